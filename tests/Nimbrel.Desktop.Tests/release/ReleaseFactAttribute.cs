namespace Nimbrel.Desktop.Tests.Release;

/// <summary>
/// A test of the player's packages. Building them takes minutes and installing one changes the machine, so these
/// run only where asked for (CI, as root on Debian, sets the variable); elsewhere they are reported as skipped.
/// </summary>
public sealed class ReleaseFactAttribute : FactAttribute
{
    public const string Variable = "NIMBREL_RELEASE_TEST";

    public ReleaseFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1")
        {
            Skip = "builds and installs the release packages; set " + Variable + "=1 (as root on Debian) to run";
        }
    }
}
