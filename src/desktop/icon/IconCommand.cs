using Nimbrel.Content;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Storage;
using SkiaSharp;

namespace Nimbrel.Desktop.Icon;

/// <summary>"icon": the game's icon as PNG files, one per shipped size, for the packages and desktop entries.</summary>
internal static class IconCommand
{
    public sealed record Options(string Folder);

    public static string FileName(int size) => "nimbrel-raid-" + size + ".png";

    public static int Run(Options options, TextWriter output, TextWriter errors)
    {
        try
        {
            foreach (int size in GameIcon.ShippedSizes)
            {
                var path = Path.Combine(options.Folder, FileName(size));
                AtomicFile.Replace(path, Png(GameIcon.Paint(size)));
                output.WriteLine(path);
            }

            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine("The icon could not be written to '" + options.Folder + "': " + e.Message);
            return 1;
        }
    }

    private static byte[] Png(TextureData picture)
    {
        var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, picture.Pixels);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
