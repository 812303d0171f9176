namespace Nimbrel.Platform.Storage;

/// <summary>
/// Tells whether a path inside a folder really ends inside it once every link along it is followed, dangling
/// ones included (opening a dangling link for writing creates its target). The game's files in its data folder
/// are never written through a link that leaves the folder.
/// </summary>
public static class FolderBoundary
{
    // As the system's own limit on links followed in one path, so a loop of links ends.
    private const int MaxLinks = 40;

    /// <summary>Throws when writing <paramref name="path"/> would write outside <paramref name="folder"/>.</summary>
    /// <exception cref="IOException">The path leads out of the folder, or through too many links.</exception>
    public static void Check(string folder, string path)
    {
        if (!Keeps(folder, path))
        {
            throw new IOException("it leads out of the folder " + folder + " through a link");
        }
    }

    public static bool Keeps(string folder, string path)
    {
        var root = RealPath(folder);
        var real = RealPath(path);
        return real == root || real.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }

    /// <summary>The path with every link along it followed; the parts that do not exist yet are kept as written.</summary>
    public static string RealPath(string path)
    {
        int links = 0;
        var pending = new Stack<string>(Parts(Path.GetFullPath(path)).Reverse());
        var current = Path.GetPathRoot(Path.GetFullPath(path))!;
        while (pending.TryPop(out var part))
        {
            var next = Path.Combine(current, part);
            var target = LinkTarget(next);
            if (target is null)
            {
                current = next;
                continue;
            }

            if (++links > MaxLinks)
            {
                throw new IOException("too many links along " + path);
            }

            var resolved = Path.GetFullPath(target, current);
            foreach (var p in Parts(resolved).Reverse())
            {
                pending.Push(p);
            }

            current = Path.GetPathRoot(resolved)!;
        }

        return current;
    }

    private static string? LinkTarget(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static IEnumerable<string> Parts(string full) =>
        full[Path.GetPathRoot(full)!.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
}
