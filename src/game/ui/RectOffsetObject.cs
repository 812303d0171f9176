using System.Numerics;
using Nimbrel.Platform.UI;

namespace Nimbrel.UI;

/// <summary>A child rectangle of a <see cref="ButtonNimbrel"/> that shifts by <see cref="Offset"/> while the button is held.</summary>
public sealed class RectOffsetObject
{
    private Vector2 _startPos;

    public required RectTransform Object { get; init; }

    public Vector2 Offset { get; init; }

    /// <summary>The anchored position the rectangle had when the button was created.</summary>
    public Vector2 StartPos
    {
        get => _startPos;
        set => _startPos = value;
    }
}
