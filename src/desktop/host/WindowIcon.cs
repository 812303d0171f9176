using System.Runtime.InteropServices;
using Nimbrel.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nimbrel.Desktop.Host;

/// <summary>
/// The window's icon at the sides title bars, task bars and switchers pick from. It is painted on a worker
/// while the window opens, so the start does not wait for it, and handed to the window once it is open.
/// </summary>
internal sealed class WindowIcon
{
    private static readonly int[] Sides = [16, 32, 48, 64, 128];

    private readonly Task<TextureData[]> _painted;

    private WindowIcon(Func<int, TextureData> paint) => _painted = Task.Run(() => Sides.Select(paint).ToArray());

    public static WindowIcon? Start(Func<int, TextureData>? paint) => paint is null ? null : new WindowIcon(paint);

    public unsafe void Apply()
    {
        var pictures = _painted.GetAwaiter().GetResult();
        var pins = pictures.Select(p => GCHandle.Alloc(p.Pixels, GCHandleType.Pinned)).ToArray();
        try
        {
            var images = new Image[pictures.Length];
            for (int i = 0; i < pictures.Length; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = pictures[i].Width,
                    Height = pictures[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            fixed (Image* first = images)
            {
                SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            foreach (var pin in pins)
            {
                pin.Free();
            }
        }
    }
}
