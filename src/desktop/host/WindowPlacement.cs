namespace Nimbrel.Desktop.Host;

/// <summary>
/// Where the window was and how big, in screen coordinates, and whether it was full screen: kept in the data folder
/// between runs. <see cref="Checked"/> turns a kept placement that cannot be shown into the default one.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const int MinWidth = 135;
    public const int MinHeight = 240;

    /// <summary>How much of the title bar's strip must lie on the monitor for a kept position to count as on screen.</summary>
    private const int Grip = 40;

    /// <summary>The portrait window at the phone's size (smaller, with its shape, on a monitor too small), centred.</summary>
    public static WindowPlacement Default(MonitorArea monitor)
    {
        float fit = MathF.Min(1f, MathF.Min(monitor.Width / CanvasWidth, monitor.Height / CanvasHeight));
        int w = Math.Max(MinWidth, (int)(CanvasWidth * fit));
        int h = Math.Max(MinHeight, (int)(CanvasHeight * fit));
        return new WindowPlacement(monitor.X + ((monitor.Width - w) / 2), monitor.Y + ((monitor.Height - h) / 2), w, h, false);
    }

    /// <summary>The kept placement when the window fits the monitor and its top is on it, else the default.</summary>
    public static WindowPlacement Checked(WindowPlacement? kept, MonitorArea monitor)
    {
        if (kept is null
            || kept.Width < MinWidth || kept.Height < MinHeight
            || kept.Width > monitor.Width || kept.Height > monitor.Height
            || kept.X + kept.Width - Grip < monitor.X || kept.X + Grip > monitor.X + monitor.Width
            || kept.Y < monitor.Y || kept.Y + Grip > monitor.Y + monitor.Height)
        {
            return Default(monitor) with { FullScreen = kept?.FullScreen ?? false };
        }

        return kept;
    }

    private static float CanvasWidth => Platform.UI.CanvasMetrics.Width;

    private static float CanvasHeight => Platform.UI.CanvasMetrics.Height;
}

/// <summary>The monitor's rectangle in screen coordinates.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);
