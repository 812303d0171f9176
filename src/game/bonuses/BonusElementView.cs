using Nimbrel.Platform.Rendering;

namespace Nimbrel.Bonuses;

/// <summary>How one bonus type looks on a reel: its picture and the text under it.</summary>
public sealed record BonusElementView(Sprite mainSprite, string title);
