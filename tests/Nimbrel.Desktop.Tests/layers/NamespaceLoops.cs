/*
 * Finds groups of mutually dependent namespaces with Tarjan's strongly connected components
 * algorithm and turns them into a failure message. Find takes the collected uses and returns
 * sorted groups; Describe takes the same uses together with those groups and picks one use for
 * each member.
 */
using System.Text;

namespace Nimbrel.Desktop.Tests.Layers;

/// <summary>The groups of namespaces that reach one another through their uses, each told with one use per namespace.</summary>
public static class NamespaceLoops
{
    public static IReadOnlyList<IReadOnlyList<string>> Find(IReadOnlyCollection<NamespaceUse> uses)
    {
        // Keys and targets are visited in ordinal order, so the result does not depend on the
        // order of the uses.
        var next = uses.GroupBy(u => u.From).ToDictionary(g => g.Key, g => g.Select(u => u.To).Order(StringComparer.Ordinal).ToList());
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var loops = new List<IReadOnlyList<string>>();

        foreach (var ns in next.Keys.Order(StringComparer.Ordinal))
        {
            if (!index.ContainsKey(ns))
            {
                Visit(ns);
            }
        }

        return loops;

        void Visit(string ns)
        {
            // Both numbers take the count from before this entry is added, so the first namespace
            // visited gets 0.
            index[ns] = low[ns] = index.Count;
            stack.Push(ns);
            foreach (var to in next.GetValueOrDefault(ns) ?? [])
            {
                if (!index.ContainsKey(to))
                {
                    Visit(to);
                    low[ns] = Math.Min(low[ns], low[to]);
                }
                else if (stack.Contains(to))
                {
                    // A target still on the stack belongs to an unfinished group, so it can pull
                    // the low number down. One already popped is in a closed group and must be
                    // ignored.
                    low[ns] = Math.Min(low[ns], index[to]);
                }
            }

            // Nothing below reached an earlier namespace, so all that lies above ns on the stack
            // forms its group. For A -> B -> C -> A the indexes are 0, 1 and 2, C and B get low 0,
            // and only A closes the group.
            if (low[ns] == index[ns])
            {
                var group = new List<string>();
                string member;
                do
                {
                    member = stack.Pop();
                    group.Add(member);
                }
                while (member != ns);

                // A group of one is a namespace in no loop.
                if (group.Count > 1)
                {
                    group.Sort(StringComparer.Ordinal);
                    loops.Add(group);
                }
            }
        }
    }

    /// <summary>Each loop's namespaces, and for each of them one use that keeps it in the loop.</summary>
    public static string Describe(IReadOnlyCollection<NamespaceUse> uses, IReadOnlyList<IReadOnlyList<string>> loops)
    {
        var text = new StringBuilder();
        foreach (var loop in loops)
        {
            var members = loop.ToHashSet();
            text.AppendLine($"namespace loop of {loop.Count}: {string.Join(", ", loop)}");
            foreach (var ns in loop)
            {
                // First cannot come up empty for a loop from Find, since each member must use
                // another member to reach the rest. Using lines are preferred, then the ordinally
                // first target.
                var use = uses.Where(u => u.From == ns && members.Contains(u.To))
                    .OrderByDescending(u => u.IsUsing)
                    .ThenBy(u => u.To, StringComparer.Ordinal)
                    .First();
                text.AppendLine($"  {use}");
            }
        }

        return text.ToString();
    }
}
