using System.Text;

namespace Nimbrel.Platform.Storage;

/// <summary>
/// Replaces a file's whole content so that a reader, or a run killed mid-write, sees either the old file or the
/// new one: the content goes to a temporary file beside it, is flushed to the disk, and the temporary file is
/// renamed over the file. On a failure the file is left as it was, the temporary file is removed, and the
/// exception goes to the caller, which decides whether it is logged or passed on.
/// </summary>
public static class AtomicFile
{
    public const string DefaultTemporarySuffix = ".tmp";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes <paramref name="text"/> as UTF-8 (no byte-order mark); see <see cref="Replace"/>.</summary>
    public static void ReplaceText(string path, string text, string? temporaryPath = null) =>
        Replace(path, Utf8.GetBytes(text), temporaryPath);

    /// <summary>
    /// Makes the file's folder when it is missing and replaces the file with <paramref name="content"/>, through
    /// <paramref name="temporaryPath"/> (the path and ".tmp" when not given).
    /// </summary>
    /// <exception cref="IOException">
    /// The file or its temporary file cannot be written or renamed, or a folder, device, pipe or socket stands at
    /// the path (renaming over it would replace it with a file).
    /// </exception>
    /// <exception cref="UnauthorizedAccessException">The file or the folder may not be written.</exception>
    public static void Replace(string path, ReadOnlySpan<byte> content, string? temporaryPath = null)
    {
        var temporary = temporaryPath ?? path + DefaultTemporarySuffix;
        bool ours = false;
        try
        {
            var kind = FileKinds.Of(path);
            if (kind is FileKind.Directory or FileKind.Special)
            {
                throw new IOException("it is " + FileKinds.Describe(kind) + ", not a file");
            }

            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // Opening a link for writing would write wherever it points; the link itself is only a leftover.
            if (new FileInfo(temporary).LinkTarget is not null)
            {
                File.Delete(temporary);
            }

            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                ours = true;
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary file another writer holds open is that writer's: removing it would fail its save too.
            if (ours)
            {
                RemoveQuietly(temporary);
            }

            throw;
        }
    }

    // The failure being reported matters more than a leftover that the next write overwrites anyway.
    private static void RemoveQuietly(string temporary)
    {
        try
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
