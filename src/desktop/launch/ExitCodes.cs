namespace Nimbrel.Desktop.Launch;

/// <summary>Exit codes that more than one command returns.</summary>
public static class ExitCodes
{
    /// <summary>The data folder cannot be made or written, so nothing the player does could be kept.</summary>
    public const int DataFolder = 4;
}
