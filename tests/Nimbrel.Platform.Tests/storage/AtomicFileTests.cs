/*
 * Checks that replacing a file's text either puts the new content in place or throws and leaves
 * what was there. Each test works in its own temporary folder, arranges an obstacle at the target
 * or at the temporary path beside it, and then calls ReplaceText. Afterwards it looks at the
 * target, at the temporary path and at whatever stood in the way. Some cases create pipes with
 * mkfifo and so need a Unix system.
 */
using Nimbrel.Platform.Storage;

namespace Nimbrel.Platform.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nimbrel-atomic-").FullName;

    private string Target => Path.Combine(_folder, "Store.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_replace_leaves_only_the_new_content_and_makes_a_missing_folder()
    {
        var nested = Path.Combine(_folder, "made", "Store.json");
        AtomicFile.ReplaceText(nested, "first");
        AtomicFile.ReplaceText(nested, "ü second");

        // Comparing bytes rather than text also proves that the file is UTF-8 without a byte order
        // mark.
        Assert.Equal("ü second"u8.ToArray(), File.ReadAllBytes(nested));
        Assert.Equal(["Store.json"], Directory.GetFileSystemEntries(Path.GetDirectoryName(nested)!).Select(Path.GetFileName));
    }

    public enum Blocker
    {
        // The temporary file cannot be created: nothing is written at all.
        FolderAtTheTemporaryPath,

        // The temporary file is written whole but cannot be renamed over the target.
        FolderInsideTheTarget,
    }

    [Theory]
    [InlineData(Blocker.FolderAtTheTemporaryPath)]
    [InlineData(Blocker.FolderInsideTheTarget)]
    public void A_failed_write_keeps_the_old_file_removes_its_temporary_file_and_throws(Blocker blocker)
    {
        // The second case needs a folder as its target, so it uses another name in the same test
        // folder.
        var target = blocker == Blocker.FolderInsideTheTarget ? Path.Combine(_folder, "Taken") : Target;
        var temporary = target + AtomicFile.DefaultTemporarySuffix;
        if (blocker == Blocker.FolderAtTheTemporaryPath)
        {
            File.WriteAllText(target, "old");
            Directory.CreateDirectory(temporary);
        }
        else
        {
            // A folder that is not empty can never be replaced by a file.
            Directory.CreateDirectory(target);
            File.WriteAllText(Path.Combine(target, "old"), "old");
        }

        var failure = Record.Exception(() => AtomicFile.ReplaceText(target, "new"));

        // Either type may come from the file system, depending on the obstacle. Record.Exception
        // gives null when nothing was thrown, which fails this check too.
        Assert.True(failure is IOException or UnauthorizedAccessException, failure?.ToString());
        if (blocker == Blocker.FolderAtTheTemporaryPath)
        {
            Assert.Equal("old", File.ReadAllText(target));
            Assert.True(Directory.Exists(temporary), "the folder in the way is not the write's to remove");
        }
        else
        {
            Assert.Equal("old", File.ReadAllText(Path.Combine(target, "old")));
            Assert.False(File.Exists(temporary), "the written temporary file was left behind");
        }
    }

    [Fact]
    public void A_write_that_meets_another_writers_temporary_file_leaves_it_to_that_writer()
    {
        File.WriteAllText(Target, "old");
        var temporary = Target + AtomicFile.DefaultTemporarySuffix;
        // The stream stays open during the call, as a second writer's would in the middle of its
        // write.
        using (var other = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            other.Write("theirs"u8);

            Assert.IsAssignableFrom<IOException>(Record.Exception(() => AtomicFile.ReplaceText(Target, "mine")));
            // On Unix an open handle does not stop a file from being deleted, so its presence has
            // to be checked while the other writer still holds it.
            Assert.True(File.Exists(temporary), "the other writer's temporary file was removed under it");
        }

        Assert.Equal("old", File.ReadAllText(Target));
    }

    /// <summary>
    /// A Unix rename would quietly replace a pipe or a link, so the refusal depends on looking at
    /// what is at the path first.
    /// </summary>
    [Theory]
    [InlineData("a pipe")]
    [InlineData("a link to a pipe")]
    [InlineData("an empty folder")]
    public void A_folder_device_or_pipe_at_the_path_is_refused_and_left_in_place(string what)
    {
        var pipe = Path.Combine(_folder, "pipe");
        switch (what)
        {
            case "a pipe":
                System.Diagnostics.Process.Start("mkfifo", Target).WaitForExit();
                break;
            case "a link to a pipe":
                System.Diagnostics.Process.Start("mkfifo", pipe).WaitForExit();
                File.CreateSymbolicLink(Target, pipe);
                break;
            default:
                Directory.CreateDirectory(Target);
                break;
        }

        var failure = Assert.IsAssignableFrom<IOException>(Record.Exception(() => AtomicFile.ReplaceText(Target, "new")));

        Assert.EndsWith(", not a file", failure.Message, StringComparison.Ordinal);
        // The link to a pipe also counts as Special, so the kind is that of the link's target.
        Assert.Equal(what == "an empty folder" ? FileKind.Directory : FileKind.Special, FileKinds.Of(Target));
        Assert.False(File.Exists(Target + AtomicFile.DefaultTemporarySuffix));
    }

    [Fact]
    public void A_link_left_at_the_temporary_path_is_not_written_through()
    {
        var outside = Directory.CreateTempSubdirectory("nimbrel-atomic-outside-").FullName;
        try
        {
            // The link dangles: opening it for creation in the ordinary way would follow it and
            // make stolen.json in the other folder.
            File.CreateSymbolicLink(Target + AtomicFile.DefaultTemporarySuffix, Path.Combine(outside, "stolen.json"));

            AtomicFile.ReplaceText(Target, "new");

            Assert.Equal("new", File.ReadAllText(Target));
            Assert.Empty(Directory.EnumerateFileSystemEntries(outside));
        }
        finally
        {
            // This folder lies outside the one that Dispose deletes, so the test removes it
            // itself, even after a failed assertion.
            Directory.Delete(outside, recursive: true);
        }
    }
}
