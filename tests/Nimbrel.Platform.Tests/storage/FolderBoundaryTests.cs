/*
 * Checks whether FolderBoundary.Keeps accepts a path as staying in a folder. Each case builds a
 * path, with links or dot segments where its name calls for them, and compares the answer with the
 * table. The tested folder sits inside a larger temporary one, so paths that escape it still end
 * in space the test owns and deletes. A loop of links must throw rather than give an answer.
 */
using Nimbrel.Platform.Storage;

namespace Nimbrel.Platform.Tests.Storage;

/// <summary>Whether a path in a folder stays in it once its links, dangling ones included, are followed.</summary>
public sealed class FolderBoundaryTests : IDisposable
{
    private readonly string _around = Directory.CreateTempSubdirectory("nimbrel-boundary-").FullName;

    /// <summary>
    /// Field initializers run before the constructor body, so the surrounding folder already exists
    /// here.
    /// </summary>
    public FolderBoundaryTests() => Directory.CreateDirectory(Folder);

    private string Folder => Path.Combine(_around, "data");

    public void Dispose() => Directory.Delete(_around, recursive: true);

    public static TheoryData<string, bool> Paths => new()
    {
        { "a new file", true },
        { "a file in a new folder", true },
        { "a link to a file inside", true },
        { "a dots path that stays inside", true },
        { "a dangling link out of the folder", false },
        { "a folder linked out of the folder", false },
        { "a chain of links ending outside", false },
        { "a dots path that leaves", false },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_path_is_kept_inside_only_when_every_link_along_it_stays_inside(string what, bool kept)
    {
        // The case of a file in a new folder has no branch and uses this path as it is, with
        // neither the folder nor the file present.
        var path = Path.Combine(Folder, "analytics", "platform.jsonl");
        switch (what)
        {
            case "a new file":
                path = Path.Combine(Folder, "platform.jsonl");
                break;
            case "a link to a file inside":
                Directory.CreateDirectory(Path.Combine(Folder, "analytics"));
                File.WriteAllText(Path.Combine(Folder, "real.jsonl"), "");
                // A relative link is resolved from the folder that holds it, so this one leads
                // from analytics to real.jsonl in the tested folder.
                File.CreateSymbolicLink(path, "../real.jsonl");
                break;
            case "a dots path that stays inside":
                // Path.Combine keeps the dot segments, so Keeps receives them unresolved.
                path = Path.Combine(Folder, "analytics", "..", "platform.jsonl");
                break;
            case "a dangling link out of the folder":
                Directory.CreateDirectory(Path.Combine(Folder, "analytics"));
                File.CreateSymbolicLink(path, Path.Combine(_around, "stolen.jsonl"));
                break;
            case "a folder linked out of the folder":
                Directory.CreateDirectory(Path.Combine(_around, "elsewhere"));
                // The link is a folder in the middle of the path, so checking just the last
                // segment would miss it.
                Directory.CreateSymbolicLink(Path.Combine(Folder, "analytics"), Path.Combine(_around, "elsewhere"));
                break;
            case "a chain of links ending outside":
                Directory.CreateDirectory(Path.Combine(Folder, "analytics"));
                File.CreateSymbolicLink(Path.Combine(Folder, "hop"), "../stolen.jsonl");
                // The path leads to hop in the tested folder, which looks inside, and hop then
                // leads one level above it. Stopping after the first link would give the wrong
                // answer.
                File.CreateSymbolicLink(path, "../hop");
                break;
            case "a dots path that leaves":
                // The first step up cancels analytics and the second leaves the tested folder, so
                // the path ends beside it.
                path = Path.Combine(Folder, "analytics", "..", "..", "stolen.jsonl");
                break;
        }

        Assert.Equal(kept, FolderBoundary.Keeps(Folder, path));
    }

    [Fact]
    public void A_loop_of_links_is_an_error_not_a_hang()
    {
        File.CreateSymbolicLink(Path.Combine(Folder, "a"), "b");
        File.CreateSymbolicLink(Path.Combine(Folder, "b"), "a");

        // The two links point at each other, so following them never reaches a real path.
        Assert.Throws<IOException>(() => FolderBoundary.Keeps(Folder, Path.Combine(Folder, "a")));
    }
}
