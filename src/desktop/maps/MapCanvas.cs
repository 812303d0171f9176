using System.Numerics;
using Nimbrel.Platform.Storage;
using SkiaSharp;

namespace Nimbrel.Desktop.Maps;

/// <summary>
/// A top-down drawing surface over a level's floor plane: world x runs right, world z runs up, at a fixed number
/// of pixels per unit, with a margin round the drawn area and a band below it for the legend.
/// </summary>
internal sealed class MapCanvas : IDisposable
{
    public const float PixelsPerUnit = 16f;
    private const float Margin = 48f;

    /// <summary>Wide enough for the legend's three columns.</summary>
    public const int MinWidth = 600;

    // The system's sans-serif face when there is one, the library's default otherwise.
    private static readonly Lazy<SKTypeface> Face = new(() =>
        UI.SystemFont.Find() is { } path && SKTypeface.FromFile(path) is { } face ? face : SKTypeface.Default);

    private readonly float _minX;
    private readonly float _maxZ;

    public MapCanvas(float minX, float maxX, float minZ, float maxZ, float top, float bottom)
    {
        _minX = minX;
        _maxZ = maxZ;
        Top = top;
        Width = (int)MathF.Ceiling(((maxX - minX) * PixelsPerUnit) + (2 * Margin));
        PlanHeight = (maxZ - minZ) * PixelsPerUnit;
        Height = (int)MathF.Ceiling(top + PlanHeight + (2 * Margin) + bottom);
        Width = Math.Max(Width, MinWidth);
        Surface = SKSurface.Create(new SKImageInfo(Width, Height));
        Canvas = Surface.Canvas;
    }

    public int Width { get; }

    public int Height { get; }

    public float Top { get; }

    public float PlanHeight { get; }

    /// <summary>Where the legend band starts, below the plan.</summary>
    public float LegendTop => Top + PlanHeight + (2 * Margin);

    public SKSurface Surface { get; }

    public SKCanvas Canvas { get; }

    public SKPoint At(Vector3 world) =>
        new(Margin + ((world.X - _minX) * PixelsPerUnit), Top + Margin + ((_maxZ - world.Z) * PixelsPerUnit));

    public static float Px(float units) => units * PixelsPerUnit;

    /// <summary>A box of the floor plane: its centre, its size along its own x and z, and its heading.</summary>
    public void Box(Vector3 center, float sizeX, float sizeZ, Quaternion rotation, SKPaint paint)
    {
        var p = At(center);
        Canvas.Save();
        Canvas.Translate(p.X, p.Y);
        Canvas.RotateDegrees(Yaw(rotation));
        Canvas.DrawRect(-Px(sizeX) / 2f, -Px(sizeZ) / 2f, Px(sizeX), Px(sizeZ), paint);
        Canvas.Restore();
    }

    public void Circle(Vector3 center, float radius, SKPaint paint) => Canvas.DrawCircle(At(center), Px(radius), paint);

    /// <summary>A view cone on the floor: <paramref name="angle"/> degrees across, <paramref name="distance"/> long, about the heading.</summary>
    public void Cone(Vector3 apex, Quaternion rotation, float distance, float angle, SKPaint paint)
    {
        var p = At(apex);
        float r = Px(distance);
        using var path = new SKPath();
        path.MoveTo(p);
        // Screen angles run clockwise from +x; the heading faces world +z (screen up) at yaw 0.
        path.ArcTo(new SKRect(p.X - r, p.Y - r, p.X + r, p.Y + r), Yaw(rotation) - 90f - (angle / 2f), angle, false);
        path.Close();
        Canvas.DrawPath(path, paint);
    }

    public void Text(string text, SKPoint at, float size, SKColor color, bool bold = false, SKTextAlign align = SKTextAlign.Left)
    {
        using var font = new SKFont(Face.Value, size) { Embolden = bold };
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        Canvas.DrawText(text, at.X, at.Y, align, font, paint);
    }

    public void SavePng(string path)
    {
        using var image = Surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        AtomicFile.Replace(path, data.AsSpan());
    }

    public void Dispose() => Surface.Dispose();

    /// <summary>The heading about +y in degrees, clockwise seen from above (yaw 90 faces +x).</summary>
    public static float Yaw(Quaternion q)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }
}
