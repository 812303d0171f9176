namespace Nimbrel.Desktop.Rendering;

/// <summary>Something drawn over the UI in canvas units (540 x 960, y down): debug read-outs.</summary>
internal interface IScreenOverlay
{
    void DrawScreen();
}
