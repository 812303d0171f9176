namespace Nimbrel.Desktop.Tests.Release;

/// <summary>
/// tools/release.sh run once for the tests that share it, into a folder of its own; what it made and wrote, and
/// the commands the tests run on its packages.
/// </summary>
public sealed class ReleaseBuild : IDisposable
{
    public const string Version = "0.0.1-ci";

    private readonly Lazy<(int Exit, string Output)> _built;

    public ReleaseBuild()
    {
        Repository = RepositoryRoot();
        Folder = Directory.CreateTempSubdirectory("nimbrel-release-").FullName;
        _built = new(() =>
        {
            var run = Command.Run(Path.Combine(Repository, "tools", "release.sh"), [Version, Folder], timeoutMs: 20 * 60_000);
            return (run.Exit, run.Output + run.Errors);
        });
    }

    public string Repository { get; }

    public string Folder { get; }

    public string Commit => Command.Run("git", ["-C", Repository, "rev-parse", "HEAD"]).Output.Trim();

    /// <summary>Builds the packages on first use; a failed build fails every test that asks.</summary>
    public string Package(string name)
    {
        var (exit, output) = _built.Value;
        Assert.True(exit == 0, "tools/release.sh failed:\n" + output);
        var path = Path.Combine(Folder, name);
        Assert.True(File.Exists(path), name + " was not made; the release wrote:\n" + output);
        return path;
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "NimbrelRaid.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("No repository above " + AppContext.BaseDirectory);
    }
}
