namespace Nimbrel.Platform.Storage;

/// <summary>
/// Checks, before anything is written there, that the data folder can be made and written: the save and the logs
/// live in it, and a game that could not keep them would lose the player's progress without a word.
/// </summary>
public static class DataFolder
{
    private const string ProbeName = ".write-check";

    /// <summary>Why the folder cannot hold the game's files, or null when it can.</summary>
    public static string? Problem(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "it cannot be created (" + e.Message.TrimEnd('.') + ")";
        }

        try
        {
            using var probe = new FileStream(Path.Combine(path, ProbeName), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            probe.WriteByte(0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it cannot be written (" + e.Message.TrimEnd('.') + ")";
        }

        return null;
    }
}
