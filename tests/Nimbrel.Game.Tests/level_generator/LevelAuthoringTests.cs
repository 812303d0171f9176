/*
 * Runs the level authoring code on small descriptions and on the shipped ones. The parser test
 * breaks SampleLevel.Text by one replacement and looks for a fault with the expected line and
 * reason. The other two call LevelAuthoring.Run on folders below _root, which Dispose removes: one
 * shows that a single fault holds back the whole batch, the other that a fresh build equals the
 * shipped files.
 */
using Nimbrel.LevelGenerator.Authoring;
using Nimbrel.Platform.Storage;

namespace Nimbrel.Game.Tests.LevelGenerator;

/// <summary>Level descriptions: faults named by line, nothing written while any is left, and the shipped files as the descriptions make them.</summary>
public sealed class LevelAuthoringTests : IDisposable
{
    /// <summary>
    /// The path is only composed here; the parser cases do not create the folder, hence the check
    /// in Dispose.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "nimbrel-author-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    public static TheoryData<string, string, int, string> Faults => new()
    {
        { "handgun B 0 2 180", "sofa B 0 2", 9, "unknown line 'sofa B 0 2'" },
        { "handgun B 0 2 180", "handgun D 0 2", 9, "'D' is not a room of the plan" },
        { "handgun B 0 2 180", "handgun B 0 7", 9, "(0, 7) lies outside room B" },
        { "handgun B 0 2 180", "handgun B zero 2", 9, "x, z and yaw must be numbers" },
        { "door A B", "merge A A", 7, "rooms A and A are not neighbours" },
        { "exit B top", "exit A top", 8, "opens into another room" },
        { "exit B top", "exit B up", 8, "an exit reads" },
        { "exit B top", "", 0, "no \"exit R side\" line" },
        { "exit B top", "exit B top\nexit A left", 9, "a second exit" },
        { "start A", "start Q", 1, "the start room Q is not in the plan" },
        { "  B\n", "  B?\n", 3, "'?' in the plan is neither a room letter nor '.'" },
        { "  B\n", "  A\n", 4, "room A appears twice in the plan (first on line 3)" },
        { "end\n", "", 2, "the plan has no \"end\" line" },
        { "door A B", "door A B\nopen B A", 8, "rooms B and A are joined twice" },
        { "door A B", "window A left\nwindow A top", 8, "the top side of room A faces another room" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_description_names_its_line_and_reason(string find, string replace, int line, string reason)
    {
        // A search text that no longer occurs in the sample changes nothing, so the sample stays
        // faultless and the assertion below fails.
        var (_, faults) = LevelSourceParser.Parse("Level_1.txt", 1, SampleLevel.Text.Replace(find, replace, StringComparison.Ordinal));

        // A fault may bring others after it (a room missing from the plan leaves its joins unknown); the first cause is named.
        Assert.Contains(faults, f => f.Line == line && f.Reason.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void One_faulty_description_leaves_every_level_file_untouched()
    {
        var sources = Directory.CreateDirectory(Path.Combine(_root, "sources")).FullName;
        var levels = Directory.CreateDirectory(Path.Combine(_root, "levels")).FullName;
        File.WriteAllText(Path.Combine(sources, "Level_1.txt"), SampleLevel.Text);
        File.WriteAllText(Path.Combine(sources, "Level_2.txt"), SampleLevel.Text.Replace("exit B top", "exit B sideways", StringComparison.Ordinal));
        // The old text is a marker: level 1 has a good description, so a run that wrote level by
        // level would replace it before reaching the fault in level 2.
        File.WriteAllText(Path.Combine(levels, "Level_1.json"), "old");
        var output = new StringWriter();

        var faults = LevelAuthoring.Run(sources, levels, 1, 2, output, ReadLimits.Default.LevelSourceBytes);

        Assert.Equal(Path.Combine(sources, "Level_2.txt") + ":8: an exit reads \"exit R top|left|right|bottom\"", Assert.Single(faults).ToString());
        Assert.Equal("old", File.ReadAllText(Path.Combine(levels, "Level_1.json")));
        Assert.False(File.Exists(Path.Combine(levels, "Level_2.json")));
        Assert.Contains("no level file was written", output.ToString(), StringComparison.Ordinal);

        // With level 2 mended the same call must write, which shows that its fault alone held
        // level 1 back.
        File.WriteAllText(Path.Combine(sources, "Level_2.txt"), SampleLevel.Text);
        Assert.Empty(LevelAuthoring.Run(sources, levels, 1, 2, output, ReadLimits.Default.LevelSourceBytes));
        Assert.StartsWith("[", File.ReadAllText(Path.Combine(levels, "Level_1.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_level_files_are_what_their_descriptions_make()
    {
        var output = Directory.CreateDirectory(Path.Combine(_root, "out")).FullName;

        Assert.Empty(LevelAuthoring.Run(Path.Combine(AppContext.BaseDirectory, "LevelSources"), output, 1, 14, new StringWriter(), ReadLimits.Default.LevelSourceBytes));

        for (int n = 1; n <= 14; n++)
        {
            // The texts must match exactly, so an edit made only in the JSON or only in the
            // description fails here.
            Assert.Equal(
                File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Levels", "Level_" + n + ".json")),
                File.ReadAllText(Path.Combine(output, "Level_" + n + ".json")));
        }
    }
}
