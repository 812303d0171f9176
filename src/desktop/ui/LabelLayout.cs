using System.Numerics;
using System.Runtime.CompilerServices;
using Nimbrel.Platform.UI;

namespace Nimbrel.Desktop.UI;

/// <summary>
/// A label's text split into lines and placed in its box, kept per label and worked out again only when the
/// font (a window opened again has its own), the text, the size, the box or the alignment changed: splitting and measuring every label every frame is most of
/// what the HUD costs.
/// </summary>
internal sealed class LabelLayout
{
    private static readonly ConditionalWeakTable<Label, LabelLayout> Known = new();

    private readonly List<string> _split = new();
    private UiFont? _font;
    private string? _text;
    private float _size;
    private Vector2 _box;
    private bool _wrap;
    private float _spacing;
    private TextAnchor _alignment;

    /// <summary>Each line with its shift in the box for the alignment and its top within the block (y down).</summary>
    public List<(string Text, Vector2 Shift, float Top)> Lines { get; } = new();

    /// <summary>Where a line's top-left corner falls for a box whose top-left is at <paramref name="box"/>.</summary>
    public static Vector2 At(Vector2 box, Vector2 shift, float top) => new(box.X + shift.X, box.Y + shift.Y + top);

    public static LabelLayout Of(Label label, Vector2 box, UiFont font)
    {
        var layout = Known.GetOrCreateValue(label);
        if (layout._font != font || layout._text != label.Text || layout._size != label.FontSize || layout._box != box || layout._wrap != label.Wrap ||
            layout._spacing != label.LineSpacing || layout._alignment != label.Alignment)
        {
            layout.Place(label, box, font);
        }

        return layout;
    }

    private void Place(Label label, Vector2 box, UiFont font)
    {
        (_font, _text, _size, _box, _wrap, _spacing, _alignment) = (font, label.Text, label.FontSize, box, label.Wrap, label.LineSpacing, label.Alignment);
        float size = label.FontSize;
        TextLines.Split(label.Text, box.X, label.Wrap, s => font.Measure(s, size).X, _split);
        float gap = size * label.LineSpacing;
        float block = (_split.Count * size) + ((_split.Count - 1) * gap);
        int a = (int)label.Alignment;
        var align = new Vector2(a % 3 * 0.5f, a / 3 * 0.5f);
        Lines.Clear();
        for (int i = 0; i < _split.Count; i++)
        {
            var lineSize = new Vector2(font.Measure(_split[i], size).X, size);
            Lines.Add((_split[i], TextLines.Shift(box, lineSize, block, align), i * (size + gap)));
        }
    }
}
