using System.Numerics;

namespace Nimbrel.Desktop.UI;

/// <summary>Splits a label's text into the lines it is drawn in: at line breaks, and at word ends past a width when wrapping.</summary>
internal static class TextLines
{
    public static void Split(string text, float maxWidth, bool wrap, Func<string, float> width, List<string> into)
    {
        into.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap)
            {
                into.Add(paragraph);
                continue;
            }

            var line = string.Empty;
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && width(candidate) > maxWidth)
                {
                    into.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            into.Add(line);
        }
    }

    /// <summary>How far a line of <paramref name="lineSize"/> sits from the box's top-left for a 0..1 alignment, before its own top in the block.</summary>
    public static Vector2 Shift(Vector2 boxSize, Vector2 lineSize, float blockHeight, Vector2 align) =>
        new((boxSize.X - lineSize.X) * align.X, (boxSize.Y - blockHeight) * align.Y);
}
