using Nimbrel.Desktop.Host;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using Nimbrel.Save;
using static Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Nimbrel.Desktop.Tour;

/// <summary>
/// A hidden window the size of the portrait canvas, used only to draw chosen frames of a run that the headless
/// loop drives, and to save them as PNG. One per process at a time; dispose to close it.
/// </summary>
internal sealed class WindowCapture : IDisposable
{
    private readonly FrameRenderer _frame;

    /// <param name="graphics">The game's graphics setting, which the pictures are drawn with.</param>
    public WindowCapture(GraphicsSetting? graphics = null)
    {
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        InitWindow((int)CanvasMetrics.Width, (int)CanvasMetrics.Height, "Nimbrel Raid tour");
        Host.DisplayCheck.ReleaseHeld();
        _frame = new FrameRenderer(UI.FontGlyphs.Load().GetAwaiter().GetResult(), graphics);
    }

    /// <summary>Draws the world as it is now and writes the picture; false when it could not be written.</summary>
    public bool Save(World world, string path)
    {
        _frame.Draw(world);
        RlImage image = LoadImageFromScreen();
        bool ok = ExportImage(image, path);
        UnloadImage(image);
        return ok;
    }

    public void Dispose()
    {
        _frame.Dispose();
        CloseWindow();
    }
}
