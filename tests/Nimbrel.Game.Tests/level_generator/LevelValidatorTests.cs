/*
 * Feeds level records to LevelValidator and compares the faults it reports. The constructor builds
 * an engine and registers the game's templates, since the validator resolves record names against
 * them, and hands over a factory for worlds. Each fault case builds records from a description,
 * arranges one fault and calls Check; the shipped files go through LevelValidation.Run. Two
 * further tests write unusable files below _root and call the static Read, which adds its faults
 * to a list passed by the caller.
 */
using System.Numerics;
using Nimbrel.Content;
using Nimbrel.Level;
using Nimbrel.LevelGenerator.Authoring;
using Nimbrel.LevelGenerator.Checks;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Animation.Figure;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Storage;
using Nimbrel.Records;

namespace Nimbrel.Game.Tests.LevelGenerator;

/// <summary>The level validator: the shipped levels pass, and a fixture of each fault kind is named by its reason and record.</summary>
public sealed class LevelValidatorTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "nimbrel-validate-" + Guid.NewGuid().ToString("N"));
    private readonly Engine _engine;
    private readonly LevelValidator _validator;

    public LevelValidatorTests()
    {
        _engine = new Engine(new EngineOptions { DataPath = _root, WriteConsole = false, WriteLogFile = false });
        var settings = GameSettingsContent.Create();
        GameContent.Register(_engine.Templates, settings, new FigureBuilder(new AnimatorSystem(_engine.Loop)));
        _validator = new LevelValidator(_engine.Templates, settings.levelSettings, () => new World(_engine.Routines, _engine.Log));
    }

    public void Dispose()
    {
        // The engine has _root as its data path, so it is shut down before the folder is deleted.
        _engine.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    // Level 11's car drives off into the right wing beside its street; the street is being mended apart from the
    // validator. Nothing else may join this list, and once the street is mended the entry goes.
    public static TheoryData<string, int, string, string> Faults => new()
    {
        { "template", 1, "record 9", "template 'Sofa' does not resolve" },
        { "enemy", 1, "record 22", "AI_Handgun at (30, 0) cannot be reached" },
        { "kit", 1, "record ", "FirstAidKit at (2, -10) cannot be reached" },
        { "street", 1, "record ", "cannot be reached with the exit door open" },
        { "exit", 1, "record ", "the exit door does not stand between the enemies and the car" },
        { "boss", 3, "Level_3.json: ", "is the last of mission 1 and has no boss" },
        { "layout", 1, "Level_1.json: ", "repeats the layout of level 2" },
        { "name", 1, "record 0", "has no \"Name\"" },
        { "enemy in a wall", 1, "record 22", "AI_Handgun at (3, 5) is inside Wall_Doorway_10 at (0, 5) (its body reaches 0.45 into it)" },
        { "kit in a crate", 1, "record 15", "FirstAidKit at (3, 3) is inside Crate at (3, 3)" },
        { "money in a door", 1, "record 23", "SM_Prop_Money_Strapped_03 at (0, 5) is inside Door at (0, 5)" },
        { "barrel in a wall", 1, "record 23", "TNT_Barrel at (4.8, 0) is inside Wall_10 at (5, 0) (its body reaches 0.35 into it)" },
        { "no enemy", 1, "record ", "the level has no enemy: its exit door never opens, so it can never be won" },
        { "car into a wing", 1, "record ", "the car's drive-off runs into Wall_10 at (5, 20)" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_kind_is_named_with_its_file_record_and_reason(string fault, int level, string where, string reason)
    {
        // The sample makes 23 records, 0 to 22, with the enemy last, so records[^1] is that enemy
        // and a record added below becomes number 23. Elements are nullable because one case puts
        // a null in the list.
        var records = Records(fault == "car into a wing" ? WingBesideTheStreet : SampleLevel.Text).Cast<ObjectInfo?>().ToList();
        var others = new Dictionary<int, IReadOnlyList<ObjectInfo?>>();
        // Two faults have no case here: "boss" comes from the level number alone, as level 3
        // closes mission 1 and the sample has no boss, and "car into a wing" from the other
        // description.
        switch (fault)
        {
            case "template":
                records[9] = Named(records[9]!, "Sofa");
                break;
            case "enemy":
                records[^1]!.Position = new Vector3(30f, 0f, 0f);
                break;
            case "kit":
                // Room C lies around z -10 and has a floor, but the sample's only door joins A and
                // B, so no route leads to this kit.
                records.Add(Named(records[^1]!, TemplateNames.FirstAidKit, new Vector3(2f, 0f, -10f)));
                break;
            case "enemy in a wall":
                records[^1]!.Position = new Vector3(3f, 0f, 5f);
                break;
            case "kit in a crate":
                // The crate is put onto the sample's own kit at (3, 3), so the fault is named on
                // the kit, record 15, and not on the crate just added.
                records.Add(Named(records.First(r => r!.Name == TemplateNames.Crate)!, TemplateNames.Crate, new Vector3(3f, 0f, 3f)));
                break;
            case "money in a door":
                records.Add(Named(records[^1]!, TemplateNames.Money, new Vector3(0f, 0f, 5f)));
                break;
            case "barrel in a wall":
                // The barrel's centre is 0.2 short of the wall's at x 5; the expected 0.35 is the
                // reach of its outline into the wall, not the distance between centres.
                records.Add(Named(records[^1]!, TemplateNames.Barrel, new Vector3(4.8f, 0f, 0f)));
                break;
            case "no enemy":
                records.RemoveAll(r => TemplateNames.IsEnemy(r!.Name));
                break;
            case "street":
                records.RemoveAll(r => r!.Name == TemplateNames.Street);
                break;
            case "exit":
                records.RemoveAll(r => r!.Name == TemplateNames.ExitDoor);
                break;
            case "layout":
                // Only the join between A and B differs, an opening in place of a door, and the
                // two levels must still count as one layout.
                others[2] = Records(SampleLevel.Text.Replace("door A B", "open A B", StringComparison.Ordinal)).Cast<ObjectInfo?>().ToList();
                break;
            case "name":
                records[0] = null;
                break;
        }

        var found = _validator.Check(level, "Level_" + level + ".json", records, others).Select(f => f.ToString()).ToList();

        Assert.True(found.Any(f => f.Contains(where, StringComparison.Ordinal) && f.Contains(reason, StringComparison.Ordinal)), string.Join("\n", found));
        // One change must bring one fault, so a check that reports the same cause twice fails
        // here. Removing the exit door is exempt and may bring more.
        Assert.True(fault == "exit" || found.Count == 1, string.Join("\n", found));
    }

    [Fact]
    public void The_good_fixture_and_the_shipped_levels_have_no_fault()
    {
        // This backs the cases above: with no fault in the untouched sample, whatever they find
        // comes from their change.
        Assert.Empty(_validator.Check(1, "Level_1.json", Records(SampleLevel.Text).Cast<ObjectInfo?>().ToList(), new Dictionary<int, IReadOnlyList<ObjectInfo?>>()));

        var output = new StringWriter();
        var faults = LevelValidation.Run(_validator, Path.Combine(AppContext.BaseDirectory, "Levels"), 1, 14, output, ReadLimits.Default.LevelFileBytes);

        Assert.Empty(faults);
        // The summary is compared too, because an empty fault list would also come from a run that
        // checked no level.
        Assert.EndsWith("14 levels checked: 14 ok, 0 faults" + Environment.NewLine, output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The first text is JSON cut off before its end; the second is valid JSON whose value is null,
    /// so it parses and needs a reason of its own.
    /// </summary>
    [Theory]
    [InlineData("[{\"Name\": \"Floor_10x10\"", "is not a list of level records")]
    [InlineData("null", "holds null")]
    public void A_file_that_is_not_a_list_of_records_is_a_fault_of_the_file(string text, string reason)
    {
        Directory.CreateDirectory(_root);
        var path = Path.Combine(_root, "Level_1.json");
        File.WriteAllText(path, text);
        var faults = new List<LevelFault>();

        LevelValidator.Read(path, "Level_1.json", faults, ReadLimits.Default.LevelFileBytes);

        Assert.Contains(reason, Assert.Single(faults).ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("folder", "cannot be read (it is a folder, not a file)")]
    [InlineData("endless", "cannot be read (it is a device, pipe or socket, not a file)")]
    [InlineData("large", "cannot be read (it is larger than the bound of 1 KiB)")]
    public void A_level_file_that_cannot_be_read_within_its_bound_is_one_fault(string kind, string reason)
    {
        Directory.CreateDirectory(_root);
        var path = Path.Combine(_root, "Level_1.json");
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "endless":
                // /dev/zero gives bytes without end, so a reader that waits for the end of the
                // file would not return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                // The text is well-formed and 2401 characters long (100 records of 23, 99 commas,
                // 2 brackets), so only the bound of 1024 bytes can refuse it.
                File.WriteAllText(path, "[" + string.Join(",", Enumerable.Repeat("{\"Name\": \"Floor_10x10\"}", 100)) + "]");
                break;
        }

        var faults = new List<LevelFault>();

        Assert.Null(LevelValidator.Read(path, "Level_1.json", faults, ReadLimits.KiB));
        Assert.Contains(reason, Assert.Single(faults).ToString(), StringComparison.Ordinal);
    }

    // The sample with a room beside the street, in the way of the car, as level 11's right wing once was.
    private static string WingBesideTheStreet =>
        SampleLevel.Text.Replace("plan\n  B\n  A\n  C\nend", "plan\n  . D\n  B .\n  A .\n  C .\nend", StringComparison.Ordinal);

    private static List<ObjectInfo> Records(string text)
    {
        var (source, faults) = LevelSourceParser.Parse("fixture.txt", 1, text);
        Assert.Empty(faults);
        return LevelSourceBuilder.Build(source);
    }

    /// <summary>
    /// Makes a new record and leaves the given one as it was; without a position it takes over that
    /// of the given record.
    /// </summary>
    private static ObjectInfo Named(ObjectInfo like, string name, Vector3? position = null) =>
        new() { Name = name, Position = position ?? like.Position, Rotation = like.Rotation, Scale = like.Scale };
}
