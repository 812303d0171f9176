using Nimbrel.Platform.Rendering;

namespace NimbrelSDK;

/// <summary>What the loading screen shows: the game's name and its colours.</summary>
public sealed record LoadingScreenLook
{
    public string Title { get; init; } = "Nimbrel";

    public string Subtitle { get; init; } = string.Empty;

    public Color Background { get; init; } = Color.FromBytes(28, 36, 58);

    public Color TitleColor { get; init; } = Color.White;

    public Color Accent { get; init; } = Color.FromBytes(255, 170, 40);

    public Color Track { get; init; } = Color.FromBytes(58, 68, 96);
}
