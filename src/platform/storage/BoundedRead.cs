using System.Text;

namespace Nimbrel.Platform.Storage;

/// <summary>
/// The one way an outside file or answer is read: never past its bound, and a file only when it is a regular one
/// (a folder, device, pipe or socket is refused before it is opened, since reading one may never end or never
/// start). Past the bound the read stops and <see cref="ReadLimitExceededException"/> is thrown; nothing partial
/// is handed back. Every failure is an <see cref="IOException"/> whose message says why in a few words.
/// </summary>
public static class BoundedRead
{
    private const int ChunkBytes = 64 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);
    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <exception cref="IOException">Missing, not a regular file, unreadable, or larger than <paramref name="limit"/>.</exception>
    public static byte[] File(string path, long limit)
    {
        try
        {
            var kind = FileKinds.Of(path);
            if (kind != FileKind.Regular)
            {
                throw new IOException(kind == FileKind.Missing ? "there is no such file" : "it is " + FileKinds.Describe(kind) + ", not a file");
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            return Stream(stream, limit);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException("it may not be read (" + e.Message.TrimEnd('.') + ")", e);
        }
    }

    /// <summary>The file as UTF-8 text (a byte-order mark is dropped).</summary>
    /// <exception cref="IOException">See <see cref="File"/>.</exception>
    public static string Text(string path, long limit) => Decode(File(path, limit));

    /// <summary>Reads <paramref name="source"/> to its end, or throws once it passes <paramref name="limit"/>.</summary>
    public static byte[] Stream(Stream source, long limit)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[ChunkBytes];
        int read;
        while ((read = source.Read(chunk, 0, Room(limit, buffer.Length))) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > limit)
            {
                throw new ReadLimitExceededException(limit);
            }
        }

        return buffer.ToArray();
    }

    /// <summary>Reads <paramref name="source"/> to its end as text, or throws once it passes <paramref name="limit"/>.</summary>
    public static async Task<string> TextAsync(Stream source, long limit, CancellationToken cancel = default)
    {
        using var buffer = new MemoryStream();
        await CopyAsync(source, buffer, limit, cancel).ConfigureAwait(false);
        return Decode(buffer.ToArray());
    }

    /// <summary>
    /// Copies <paramref name="source"/> into <paramref name="target"/> and returns the bytes copied, or throws once
    /// more than <paramref name="limit"/> came (what was copied stays in the target, for the caller to drop).
    /// </summary>
    public static async Task<long> CopyAsync(Stream source, Stream target, long limit, CancellationToken cancel = default)
    {
        var chunk = new byte[ChunkBytes];
        long total = 0;
        int read;
        while ((read = await source.ReadAsync(chunk.AsMemory(0, Room(limit, total)), cancel).ConfigureAwait(false)) > 0)
        {
            total += read;
            if (total > limit)
            {
                throw new ReadLimitExceededException(limit);
            }

            await target.WriteAsync(chunk.AsMemory(0, read), cancel).ConfigureAwait(false);
        }

        return total;
    }

    // One byte past the bound is asked for, so a source that ends exactly at its bound is told from a larger one.
    private static int Room(long limit, long total) => limit - total >= ChunkBytes ? ChunkBytes : (int)(limit - total + 1);

    private static string Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(ByteOrderMark))
        {
            span = span[ByteOrderMark.Length..];
        }

        return Utf8.GetString(span);
    }
}
