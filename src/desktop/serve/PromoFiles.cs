using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.StaticFiles;
using Nimbrel.Platform.Storage;

namespace Nimbrel.Desktop.Serve;

/// <summary>
/// The cross-promotion files of <c>serve</c>: only regular files whose real path, every link followed, lies inside
/// the folder (a link out of it, to a folder or a device is not found), and never a hidden one. A file is sent as
/// the file it really is, so its length is the target's, with ranges for the video player.
/// </summary>
internal sealed class PromoFiles
{
    private static readonly FileExtensionContentTypeProvider Types = new();

    private readonly string _folder;

    public PromoFiles(string folder) => _folder = Path.GetFullPath(folder);

    public IResult Get(string? path)
    {
        if (Resolve(path) is not { } real)
        {
            return Results.NotFound();
        }

        var type = Types.TryGetContentType(real, out var known) ? known : "application/octet-stream";
        return Results.File(real, type, enableRangeProcessing: true);
    }

    /// <summary>The real path of the file to send, or null when nothing may be sent for <paramref name="path"/>.</summary>
    public string? Resolve(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Split('/').Any(part => part.Length == 0 || part.StartsWith('.')))
        {
            return null;
        }

        try
        {
            var root = FolderBoundary.RealPath(_folder);
            var real = FolderBoundary.RealPath(Path.Combine(_folder, path));
            bool inside = real.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal);
            return inside && FileKinds.Of(real) == FileKind.Regular ? real : null;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
