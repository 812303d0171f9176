namespace Nimbrel.Desktop.Cli;

/// <summary>Where the level sources and files live in the repository, found from the working folder upwards.</summary>
internal static class RepositoryPaths
{
    private const string SolutionFile = "NimbrelRaid.sln";

    public static string? Root()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
            {
                return dir.FullName;
            }
        }

        return null;
    }

    public static string? Content(string folder) => Root() is { } root ? Path.Combine(root, "src", "game", "content", folder) : null;
}
