namespace Nimbrel.Platform.UI;

/// <summary>
/// One selectable the keys can reach: where it is drawn and in which canvas. A ghost stands for the focused one
/// that was just lost, at its last place, to find the one after it.
/// </summary>
internal readonly record struct FocusEntry(Selectable Selectable, Canvas Canvas, UiRect Rect, int DrawIndex, bool Ghost = false)
{
    public float Top => Rect.Y + Rect.Height;
}

/// <summary>
/// Sorts selectables as a page is read: rows from the top down, each row left to right. Elements whose top edges
/// lie within <see cref="RowTolerance"/> of a row's highest one share that row, so a button that pulses or sits a
/// little lower than its neighbours keeps its place. Equal places go by drawing order, a ghost first.
/// </summary>
internal static class ReadingOrder
{
    public const float RowTolerance = 16f;

    private static readonly Comparison<FocusEntry> ByTop = (a, b) =>
        a.Top != b.Top ? b.Top.CompareTo(a.Top) : ByLeft(a, b);

    private static readonly Comparison<FocusEntry> ByLeftThenDrawing = (a, b) => ByLeft(a, b);

    private static readonly IComparer<FocusEntry> RowComparer = Comparer<FocusEntry>.Create(ByLeftThenDrawing);

    public static void Sort(List<FocusEntry> entries)
    {
        entries.Sort(ByTop);
        int start = 0;
        while (start < entries.Count)
        {
            float rowTop = entries[start].Top;
            int end = start + 1;
            while (end < entries.Count && entries[end].Top >= rowTop - RowTolerance)
            {
                end++;
            }

            entries.Sort(start, end - start, RowComparer);
            start = end;
        }
    }

    private static int ByLeft(FocusEntry a, FocusEntry b) =>
        a.Rect.X != b.Rect.X ? a.Rect.X.CompareTo(b.Rect.X)
        : a.DrawIndex != b.DrawIndex ? a.DrawIndex.CompareTo(b.DrawIndex)
        : b.Ghost.CompareTo(a.Ghost);
}
