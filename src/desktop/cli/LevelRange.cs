/*
 * Holds an inclusive span of level numbers and reads it from text; callers must check TryParse's
 * result, because the out range is filled in even when it returns false.
 */
namespace Nimbrel.Desktop.Cli;

/// <summary>A range of level numbers given as "A-B" or "N", within 1 .. 14.</summary>
internal readonly record struct LevelRange(int First, int Last)
{
    public const int LastLevel = 14;

    public static LevelRange All => new(1, LastLevel);

    public static bool TryParse(string text, out LevelRange range)
    {
        // "3-5" gives two parts; "7" gives one, so parts[0] and parts[^1] are the same text and
        // the range is 7 to 7. "-3" fails on its empty first part.
        var parts = text.Split('-');
        range = All;
        if (parts.Length is < 1 or > 2 || !int.TryParse(parts[0], out int a) || !int.TryParse(parts[^1], out int b))
        {
            return false;
        }

        range = new LevelRange(a, b);
        return a >= 1 && a <= b && b <= LastLevel;
    }
}
