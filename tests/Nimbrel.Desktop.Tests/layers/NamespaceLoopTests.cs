/*
 * Guards the layering of the code base by building a graph of namespace uses from the sources
 * under src and failing on any loop that is not listed as known. NamespaceGraph collects the uses,
 * NamespaceLoops finds and describes the loops, and the helpers here supply source texts and
 * compiled references. The second test feeds the same path a small made-up project whose loops are
 * known beforehand.
 */
using Microsoft.CodeAnalysis;

namespace Nimbrel.Desktop.Tests.Layers;

public sealed class NamespaceLoopTests
{
    /// <summary>
    /// Order matters: References skips the named assembly and those after it, so lower layers must
    /// come first.
    /// </summary>
    private static readonly string[] OurAssemblies = ["Nimbrel.Platform", "NimbrelSDK", "Nimbrel.Game", "Nimbrel.Desktop"];

    // The enemy's brain hands out its states and every state steers the brain's model: one subsystem in two
    // namespaces. Nothing else may join this knot, and once it is untied the entry goes.
    private static readonly string[][] KnownKnots = [["Nimbrel.Characters.EnemyAI", "Nimbrel.Characters.EnemyAI.States"]];

    [Fact]
    public void The_namespaces_of_the_engine_the_game_and_the_desktop_form_no_loop()
    {
        var src = Path.Combine(RepositoryRoot(), "src");
        var graph = new NamespaceGraph();
        // The graph counts only uses of namespaces declared by the projects read so far, so the
        // projects go in from the lowest layer up. Read the other way round, a use of a lower
        // project's namespace would be dropped.
        graph.AddProject("Nimbrel.Platform", Sources(Path.Combine(src, "platform")), References(exceptFrom: "Nimbrel.Platform"));
        graph.AddProject("Nimbrel.Game", Sources(Path.Combine(src, "game")), References(exceptFrom: "Nimbrel.Game"));
        graph.AddProject("Nimbrel.Desktop", Sources(Path.Combine(src, "desktop")), References(exceptFrom: "Nimbrel.Desktop"));

        var loops = NamespaceLoops.Find(graph.Uses);

        // A knot matches only when its names are equal in number and order. Find sorts each loop
        // ordinally, so KnownKnots entries must be sorted likewise, and a third namespace joining
        // a known knot makes it unexpected.
        var unexpected = loops.Where(l => !KnownKnots.Any(k => k.SequenceEqual(l))).ToList();
        Assert.True(unexpected.Count == 0, NamespaceLoops.Describe(graph.Uses, unexpected));
        // Fails when a known knot is no longer found, so a stale entry cannot linger and later
        // excuse a new loop.
        Assert.All(KnownKnots, knot => Assert.Contains(loops, l => l.SequenceEqual(knot)));
    }

    [Fact]
    public void A_loop_is_named_with_one_use_of_each_of_its_namespaces()
    {
        var graph = new NamespaceGraph();
        // A, B and C form a ring through a qualified field type, a using line and a type named
        // inside a method body. E and its child namespace use each other. D uses A but nothing
        // uses D, so it belongs to no loop.
        graph.AddProject("Fixture", [
            ("a/Door.cs", "namespace Fixture.A;\npublic sealed class Door { public Fixture.B.Key? Key; }\n"),
            ("b/Key.cs", "using Fixture.C;\n\nnamespace Fixture.B;\npublic sealed class Key { public Lock? Lock; }\n"),
            ("c/Lock.cs", "namespace Fixture.C;\npublic sealed class Lock { public object Opens() => new Fixture.A.Door(); }\n"),
            ("d/Hall.cs", "using Fixture.A;\n\nnamespace Fixture.D;\npublic sealed class Hall { public Door? Door; }\n"),
            ("e/Gate.cs", "namespace Fixture.E;\npublic sealed class Gate { public Inner.Hinge? Hinge; }\n"),
            ("e/inner/Hinge.cs", "namespace Fixture.E.Inner;\npublic sealed class Hinge { public Gate? Gate; }\n"),
        ], References(exceptFrom: "Nimbrel.Platform"));

        var loops = NamespaceLoops.Find(graph.Uses);
        var text = NamespaceLoops.Describe(graph.Uses, loops);

        Assert.Equal([["Fixture.A", "Fixture.B", "Fixture.C"], ["Fixture.E", "Fixture.E.Inner"]], loops.OrderBy(l => l[0]));
        Assert.Contains("Fixture.A -> Fixture.B at a/Door.cs:2 (Key)", text);
        Assert.Contains("Fixture.B -> Fixture.C at b/Key.cs:1 (using Fixture.C;)", text);
        Assert.Contains("Fixture.C -> Fixture.A at c/Lock.cs:2 (Door)", text);
        Assert.Contains("Fixture.E.Inner -> Fixture.E at e/inner/Hinge.cs:2 (Gate)", text);
        Assert.DoesNotContain("Fixture.D", text);
    }

    /// <summary>
    /// Sorting makes the first place kept for each use the same on every machine. Paths are
    /// relative to the parent of the folder, so they begin with the project folder's name.
    /// </summary>
    private static IEnumerable<(string Path, string Text)> Sources(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .Order(StringComparer.Ordinal)
            .Select(f => (Path.GetRelativePath(Path.GetDirectoryName(folder)!, f), File.ReadAllText(f)));

    // The built assemblies of the projects below the one read, and every other assembly the test host runs on.
    private static List<MetadataReference> References(string exceptFrom)
    {
        // For Nimbrel.Game this skips Nimbrel.Game, Nimbrel.Desktop and the test assembly, leaving
        // Nimbrel.Platform and NimbrelSDK as references. Referencing the project's own built
        // assembly would define its types a second time beside the sources.
        var skipped = OurAssemblies.SkipWhile(a => a != exceptFrom).Append(typeof(NamespaceLoopTests).Assembly.GetName().Name!).ToHashSet();
        return ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(p => !skipped.Contains(Path.GetFileNameWithoutExtension(p)))
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
            .ToList();
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir.FullName, "NimbrelRaid.sln")))
        {
            dir = dir.Parent ?? throw new DirectoryNotFoundException("no NimbrelRaid.sln above the test's folder");
        }

        return dir.FullName;
    }
}
