/*
 * Turns the text of a level description into a LevelSource plus a list of faults, in two passes.
 * Parse first walks the lines once, gathering the plan's rows and the start room and setting most
 * other lines aside. ReadPlan then gives each room its cell relative to the start room, and only
 * after that does ReadLine check the deferred lines, because exits, joins and things all look
 * their rooms up in Rooms. Problems in the text are reported through one shared fault callback
 * instead of being thrown, so reading goes on after a bad line.
 */
using System.Globalization;
using Nimbrel.Records;

namespace Nimbrel.LevelGenerator.Authoring;

/// <summary>
/// Reads a level description. Lines: "start R", a "plan" block of room letters ('.' for no room, the top line
/// farthest along +z) closed by "end", joins "door|open|window|merge R S" between neighbours, "window R side"
/// for an outer window, "exit R side", and things "kind R x z [yaw]" placed relative to the room's centre. '#'
/// starts a comment. Every fault is collected with its line (the first <see cref="MaxFaults"/>); a description
/// with any fault builds nothing.
/// </summary>
public static class LevelSourceParser
{
    /// <summary>How far from its room's centre a thing may stand (the room's half width).</summary>
    public const float MaxOffset = 5f;

    /// <summary>Faults listed per description; a broken plan of millions of cells would list one per cell.</summary>
    public const int MaxFaults = 50;

    /// <summary>
    /// Keys are matched by exact case. ReadLine tests "exit" and JoinWords before this table, so a
    /// kind sharing one of those words would never be reached.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Kinds = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["handgun"] = TemplateNames.EnemyHandgun,
        ["rifle"] = TemplateNames.EnemyRifle,
        ["shotgun"] = TemplateNames.EnemyShotgun,
        ["boss"] = TemplateNames.Boss,
        ["barrel"] = TemplateNames.Barrel,
        ["kit"] = TemplateNames.FirstAidKit,
        ["money"] = TemplateNames.Money,
        ["crate"] = TemplateNames.Crate,
        ["table"] = TemplateNames.Table,
        ["shelf"] = TemplateNames.Shelf,
        ["pillar"] = TemplateNames.Pillar,
    };

    /// <summary>
    /// "window" serves two forms: with a second room it is a join, with a side name it is an outer
    /// window. ReadLine tells them apart by the length of the last word.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, JoinKind> JoinWords = new Dictionary<string, JoinKind>(StringComparer.Ordinal)
    {
        ["wall"] = JoinKind.Wall,
        ["door"] = JoinKind.Door,
        ["open"] = JoinKind.Open,
        ["window"] = JoinKind.Window,
        ["merge"] = JoinKind.Merge,
    };

    /// <summary>
    /// The source comes back even when there are faults, and may then be only partly filled, so
    /// check that the list is empty before building from it.
    /// </summary>
    public static (LevelSource Source, List<LevelSourceFault> Faults) Parse(string path, int level, string text)
    {
        var source = new LevelSource { Path = path, Level = level };
        var faults = new List<LevelSourceFault>();
        // The list can hold MaxFaults + 1 entries: 50 real faults, then one closing note carrying
        // the line of the 51st. Later faults are dropped.
        void Fault(int line, string reason)
        {
            if (faults.Count < MaxFaults)
            {
                faults.Add(new LevelSourceFault(path, line, reason));
            }
            else if (faults.Count == MaxFaults)
            {
                faults.Add(new LevelSourceFault(path, line, "more faults follow; the first " + MaxFaults + " are listed"));
            }
        }

        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var plan = new List<(int Line, string Row)>();
        var deferred = new List<(int Line, string[] Words)>();
        int startLine = 0, exitLine = 0, planLine = 0;
        bool inPlan = false;
        for (int i = 0; i < lines.Length; i++)
        {
            int n = i + 1;
            // Cutting at the first '#' before trimming makes a comment-only line empty, so it is
            // skipped even inside the plan and does not count as a row.
            string content = lines[i].Split('#')[0].Trim();
            if (content.Length == 0)
            {
                continue;
            }

            if (inPlan)
            {
                if (content == "end")
                {
                    inPlan = false;
                }
                else
                {
                    // Spaces between letters are only for looks: "A . B" becomes "A.B". Leading
                    // spaces do not shift a row, so an empty cell on the left needs a '.'.
                    plan.Add((n, content.Replace(" ", "", StringComparison.Ordinal)));
                }

                continue;
            }

            // Empty entries are removed, so repeated spaces do no harm and every word has at least
            // one character, which lets ReadLine index w[2][0].
            var words = content.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (words[0])
            {
                case "plan" when words.Length == 1:
                    if (planLine != 0)
                    {
                        Fault(n, "a second plan; a level has one");
                    }

                    planLine = n;
                    inPlan = true;
                    break;
                // A start line of any other shape falls through to the deferred lines, where
                // ReadLine reports it as unknown.
                case "start" when words.Length == 2 && words[1].Length == 1:
                    source.Start = words[1][0];
                    startLine = n;
                    break;
                case "exit":
                    // Noted before the line is checked, so a malformed exit gets its own fault and
                    // not also the one for a missing exit.
                    exitLine = n;
                    deferred.Add((n, words));
                    break;
                default:
                    deferred.Add((n, words));
                    break;
            }
        }

        if (inPlan)
        {
            Fault(planLine, "the plan has no \"end\" line");
        }

        if (planLine == 0)
        {
            Fault(0, "no plan of rooms");
        }

        if (startLine == 0)
        {
            Fault(0, "no \"start R\" line naming the room the hero starts in");
        }

        if (exitLine == 0)
        {
            Fault(0, "no \"exit R side\" line: a level needs its exit door");
        }

        ReadPlan(source, plan, startLine, Fault);
        // Deferred lines keep their order in the text, so Items follows that order too, and a
        // thing may be written above the plan that defines its room.
        foreach (var (line, words) in deferred)
        {
            ReadLine(source, line, words, Fault);
        }

        return (source, faults);
    }

    private static void ReadPlan(LevelSource source, List<(int Line, string Row)> plan, int startLine, Action<int, string> fault)
    {
        var cells = new Dictionary<char, (int X, int Z, int Line)>();
        for (int r = 0; r < plan.Count; r++)
        {
            var (line, row) = plan[r];
            // The top row is farthest along +z, so rows count down: with three rows, r = 0 gives z
            // = 2 and r = 2 gives z = 0.
            int z = plan.Count - 1 - r;
            for (int x = 0; x < row.Length; x++)
            {
                char c = row[x];
                if (c == '.')
                {
                    continue;
                }

                // Letters only, which also keeps '\0' free to mean "no room" in the exit check
                // here and in the builder's neighbour search.
                if (!char.IsAsciiLetter(c))
                {
                    fault(line, "'" + c + "' in the plan is neither a room letter nor '.'");
                }
                else if (cells.TryGetValue(c, out var first))
                {
                    fault(line, "room " + c + " appears twice in the plan (first on line " + first.Line + ")");
                }
                else
                {
                    cells[c] = (x, z, line);
                }
            }
        }

        // Without a start room there is no origin to measure from, so Rooms stays empty and later
        // lines that name a room are faulted as well.
        if (startLine > 0 && !cells.ContainsKey(source.Start))
        {
            fault(startLine, "the start room " + source.Start + " is not in the plan");
            return;
        }

        if (startLine == 0)
        {
            return;
        }

        var origin = cells[source.Start];
        foreach (var (c, cell) in cells)
        {
            // Shifts the start room to (0, 0): with the start at (1, 2), a room at (3, 1) lands on
            // (2, -1).
            source.Rooms[c] = (cell.X - origin.X, cell.Z - origin.Z);
        }
    }

    private static void ReadLine(LevelSource source, int line, string[] w, Action<int, string> fault)
    {
        // Reports the fault itself, so callers simply stop when it returns false.
        bool Room(string word, out char room)
        {
            room = word.Length == 1 ? word[0] : '\0';
            if (word.Length == 1 && source.Rooms.ContainsKey(room))
            {
                return true;
            }

            fault(line, "'" + word + "' is not a room of the plan");
            return false;
        }

        if (w[0] == "exit")
        {
            // Enum.TryParse also accepts numbers, so the first character must be a letter; side
            // names are case-sensitive.
            if (w.Length != 3 || !char.IsAsciiLetter(w[2][0]) || !Enum.TryParse<Direction>(w[2], out var side) || !Enum.IsDefined(side))
            {
                fault(line, "an exit reads \"exit R top|left|right|bottom\"");
            }
            else if (source.Exit.Room != '\0')
            {
                fault(line, "a second exit; a level has one exit door");
            }
            else if (Room(w[1], out var room))
            {
                var beyond = Step(source.Rooms[room], side);
                // The builder lays the street on the cell beyond the exit, so that cell must hold
                // no room.
                if (source.Rooms.ContainsValue(beyond))
                {
                    fault(line, "the exit of room " + room + " on its " + side + " side opens into another room; the street needs that cell");
                }

                source.Exit = (room, side);
            }

            return;
        }

        if (JoinWords.TryGetValue(w[0], out var kind))
        {
            if (w.Length != 3)
            {
                fault(line, "a join reads \"" + w[0] + " R S\"" + (kind == JoinKind.Window ? " or \"window R side\"" : ""));
                return;
            }

            // A last word longer than one letter cannot be a room, so "window A top" is an outer
            // window and "window A B" a join.
            if (kind == JoinKind.Window && w[2].Length > 1)
            {
                if (!Enum.TryParse<Direction>(w[2], out var outer) || !Enum.IsDefined(outer))
                {
                    fault(line, "'" + w[2] + "' is neither a room nor a side (top, left, right, bottom)");
                }
                else if (Room(w[1], out var r))
                {
                    if (source.Rooms.ContainsValue(Step(source.Rooms[r], outer)))
                    {
                        fault(line, "the " + outer + " side of room " + r + " faces another room; join the two rooms instead");
                    }
                    else
                    {
                        source.OuterWindows.Add((r, outer));
                    }
                }

                return;
            }

            if (!Room(w[1], out var a) || !Room(w[2], out var b))
            {
                return;
            }

            var (ax, az) = source.Rooms[a];
            var (bx, bz) = source.Rooms[b];
            // The steps along x and z must add up to 1, which refuses diagonal rooms (2) and a
            // room joined to itself (0).
            if (Math.Abs(ax - bx) + Math.Abs(az - bz) != 1)
            {
                fault(line, "rooms " + a + " and " + b + " are not neighbours");
                return;
            }

            // The builder looks a join up with the smaller letter first, so "door B A" must be
            // stored under (A, B). Either spelling then also counts as a repeat of the other.
            var key = a < b ? (a, b) : (b, a);
            if (!source.Joins.TryAdd(key, kind))
            {
                fault(line, "rooms " + a + " and " + b + " are joined twice");
            }

            return;
        }

        if (Kinds.TryGetValue(w[0], out var template))
        {
            if (w.Length is < 4 or > 5)
            {
                fault(line, "a thing reads \"" + w[0] + " R x z [yaw]\"");
                return;
            }

            if (!Room(w[1], out var room))
            {
                return;
            }

            // The fifth word is only tested here; its value is read again below once the line has
            // passed.
            if (!Number(w[2], out float x) || !Number(w[3], out float z) || (w.Length == 5 && !Number(w[4], out _)))
            {
                fault(line, "x, z and yaw must be numbers");
                return;
            }

            // Exactly 5 is allowed, which puts the thing's centre on the room's edge. MaxOffset
            // must stay half of LevelSourceBuilder.RoomSize.
            if (Math.Abs(x) > MaxOffset || Math.Abs(z) > MaxOffset)
            {
                fault(line, "(" + w[2] + ", " + w[3] + ") lies outside room " + room + " (at most " + MaxOffset + " from its centre)");
                return;
            }

            float yaw = w.Length == 5 && Number(w[4], out float y) ? y : 0f;
            source.Items.Add(new PlacedItem(template, room, x, z, yaw, line));
            return;
        }

        fault(line, "unknown line '" + string.Join(' ', w) + "'");
    }

    /// <summary>
    /// The builder also uses this to find neighbours and the street, so both agree on which cell
    /// lies beyond a side.
    /// </summary>
    public static (int X, int Z) Step((int X, int Z) cell, Direction side)
    {
        var d = DungeonController.directionMovementMap[side];
        return (cell.X + d.x, cell.Z + d.z);
    }

    /// <summary>
    /// The invariant culture keeps '.' as the decimal point on every machine. Finiteness matters
    /// because "NaN" parses, and comparing it with MaxOffset is false, so it would pass the range
    /// check.
    /// </summary>
    private static bool Number(string word, out float value) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
