namespace Nimbrel.Save;

/// <summary>
/// The graphics the run draws with: the stored choice, unless the command line asked for another for this run
/// alone. The player's choice in the settings panel is stored and ends that override.
/// </summary>
public sealed class GraphicsSetting
{
    private readonly GraphicsDataBinding _stored;
    private GraphicsQuality? _forRun;

    public GraphicsSetting(GraphicsDataBinding stored)
    {
        _stored = stored;
        _stored.OnChanged += _ => _forRun = null;
    }

    public GraphicsQuality Current => _forRun ?? _stored.Data;

    /// <summary>"high" or "low", as the command line spells them, as the choice; null for anything else.</summary>
    public static GraphicsQuality? Parse(string? text) => text switch
    {
        "high" => GraphicsQuality.High,
        "low" => GraphicsQuality.Low,
        _ => null,
    };

    public bool IsHigh => Current == GraphicsQuality.High;

    /// <summary>Draws with <paramref name="quality"/> until the player chooses; the save keeps its own value.</summary>
    public void OverrideForRun(GraphicsQuality quality) => _forRun = quality;

    /// <summary>The player's choice: stored, and drawn from the next frame.</summary>
    public void Choose(GraphicsQuality quality) => _stored.Data = quality;
}
