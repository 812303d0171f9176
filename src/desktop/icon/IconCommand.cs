/*
 * Paints the icon at each shipped size, encodes it as PNG and writes it to the chosen folder, then
 * packs the pictures small enough for an icon file into a single one. The icon file comes last
 * because it reuses the PNG bytes collected in the loop. Each path is printed once its file is in
 * place, so the output lists just what was written.
 */
using Nimbrel.Content;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Storage;
using SkiaSharp;

namespace Nimbrel.Desktop.Icon;

/// <summary>
/// "icon": the game's icon as PNG files, one per shipped size, for the packages and desktop entries, and as one
/// Windows icon file of the sizes up to 256 for the Windows executable.
/// </summary>
internal static class IconCommand
{
    public sealed record Options(string Folder);

    public const string WindowsIconName = "nimbrel-raid.ico";

    public static string FileName(int size) => "nimbrel-raid-" + size + ".png";

    public static int Run(Options options, TextWriter output, TextWriter errors)
    {
        try
        {
            var pictures = new List<(int Side, byte[] Png)>();
            foreach (int size in GameIcon.ShippedSizes)
            {
                var png = Png(GameIcon.Paint(size));
                Write(Path.Combine(options.Folder, FileName(size)), png, output);
                pictures.Add((size, png));
            }

            // Build throws on a side above 256, and the catch below would not take that exception,
            // so larger pictures are left out first.
            Write(Path.Combine(options.Folder, WindowsIconName), IcoFile.Build(pictures.Where(p => p.Side <= IcoFile.LargestSide).ToList()), output);

            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Files written before the failure stay in the folder.
            errors.WriteLine("The icon could not be written to '" + options.Folder + "': " + e.Message);
            return 1;
        }
    }

    private static void Write(string path, byte[] content, TextWriter output)
    {
        AtomicFile.Replace(path, content);
        output.WriteLine(path);
    }

    private static byte[] Png(TextureData picture)
    {
        var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, picture.Pixels);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
