/*
 * Feeds the level loader damaged records, missing files and a level number past the end, and
 * checks the log lines along with what still gets built. A test writes level text through the
 * fixture, loads the level, then reads the log, the children of LevelObjects and the save data.
 * The rule throughout is that bad input costs as little as possible: one record is dropped, or the
 * level stays empty, and the load still completes.
 */
using System.Numerics;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Platform.Log;
using static Nimbrel.Game.Tests.Scene.GameFixture;

namespace Nimbrel.Game.Tests.Level;

public sealed class LevelInputTests
{
    /// <summary>
    /// Good neighbours for the bad record. They take indexes 0 and 2, which is why the expected
    /// messages speak of record 1.
    /// </summary>
    private static readonly string Before = Record("Pillar", new Vector3(-4f, 0f, 2f));
    private static readonly string After = Record("Table", new Vector3(4f, 0f, 2f));

    /// <summary>One bad record (placed second, between two good ones), and the line that rejects it.</summary>
    public static TheoryData<string, LogLevel, string, bool> BadRecords => new()
    {
        {
            Record("Wall_10", new Vector3(20_000f, 0f, 0f)), LogLevel.Error,
            "Level file 'Levels/Level_1': record 1 ('Wall_10') has a position (20000, 0, 0) that is not a finite number within 10000 and was left out.", false
        },
        {
            Record("Wall_10", Vector3.Zero, new Vector3(1f, -50_000f, 1f)), LogLevel.Error,
            "Level file 'Levels/Level_1': record 1 ('Wall_10') has a scale (1, -50000, 1) that is not a finite number within 10000 and was left out.", false
        },
        {
            Record("Wall_10", Vector3.Zero, rotation: new Quaternion(0f, 3e5f, 0f, 1f)), LogLevel.Error,
            "Level file 'Levels/Level_1': record 1 ('Wall_10') has a rotation (0, 300000, 0, 1) that is not a finite number within 10000 and was left out.", false
        },
        {
            "{\"Name\":\"Wall_10\",\"Position\":{\"x\":1e39,\"y\":0,\"z\":0}}", LogLevel.Error,
            "Level file 'Levels/Level_1': record 1 is not a level object and was left out: Cannot read a ObjectInfo from JSON: The number is beyond the range of a float.", false
        },
        {
            "{\"Name\":\"Wall_10\",\"Position\":\"here\"}", LogLevel.Error,
            "Level file 'Levels/Level_1': record 1 is not a level object and was left out: Cannot read a ObjectInfo from JSON: Expected an object of number components, found String.", false
        },
        { "{\"Position\":{\"x\":1,\"y\":0,\"z\":0}}", LogLevel.Error, "Level file 'Levels/Level_1': record 1 has no \"Name\" and was left out.", false },
        { "7", LogLevel.Error, "Level file 'Levels/Level_1': record 1 is Number, not a level object, and was left out.", false },
        { "null", LogLevel.Error, "Level file 'Levels/Level_1': record 1 is Null, not a level object, and was left out.", false },
        { "{\"Name\":\"Wall_10\"}", LogLevel.Warning, "Level file 'Levels/Level_1': record 1 ('Wall_10') has no \"Scale\" (or a scale of 0); it lands at scale 0 and cannot be seen.", true },
        {
            Record("Wall_10", Vector3.One, Vector3.Zero), LogLevel.Warning,
            "Level file 'Levels/Level_1': record 1 ('Wall_10') has no \"Scale\" (or a scale of 0); it lands at scale 0 and cannot be seen.", true
        },
    };

    /// <summary>
    /// Errors drop the record, warnings keep it. A component past 10000 in size is parsed first and
    /// then refused, while 1e39 is beyond what a float can hold and already fails in parsing, so
    /// its message has another form. A missing scale and an explicit scale of 0 are treated alike.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadRecords))]
    public void ABadRecordIsJudgedAloneAndNamedByItsIndex(string bad, LogLevel level, string logged, bool kept)
    {
        using var game = new GameFixture();
        game.WriteLevel(1, LevelText(Before, bad, After));

        game.LoadLevel(1);

        // Exactly one line at warning level or above: the bad record is reported once and its
        // neighbours cause no complaint.
        var line = Assert.Single(game.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal((level, logged), (line.Level, line.Message));
        var names = game.LevelObjects.Children.Select(c => c.SceneObject.Name).ToList();
        // File order is kept, with the bad record either in its place or absent.
        Assert.Equal(kept ? ["Pillar", "Wall_10", "Table"] : ["Pillar", "Table"], names);
        // A bad record neither prevents the surface build nor causes a second one.
        Assert.Equal(1, game.Surface!.Builds);
        // A non-finite position must not reach physics, whichever record it came from.
        Assert.All(game.Physics.Colliders, c => Assert.True(float.IsFinite(c.Transform.Position.X), c.SceneObject.Name));
    }

    /// <summary>Why no level file is read: the level asked for, what is removed first, and the line of the reason.</summary>
    public static TheoryData<int, string?, string> NoFile => new()
    {
        { 3, null, "Level file 'Levels/Level_3' was not found: none of Level_3, Level_3.json, Level_3.txt is in '{0}'." },
        { 3, "folder", "Level file 'Levels/Level_3' was not found: the level folder '{0}' is missing." },
    };

    /// <summary>
    /// The two cases differ only in whether the level folder still exists, and the message has to
    /// tell them apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(NoFile))]
    public void AMissingLevelFileNamesThePathBesideTheEmptyLevelLine(int level, string? removed, string logged)
    {
        using var game = new GameFixture();
        var folder = Path.GetDirectoryName(game.LevelPath(level))!;
        if (removed is "folder")
        {
            // This form of Delete throws on a folder with content; it works here because the test
            // has written no level file.
            Directory.Delete(folder);
        }

        game.LoadLevel(level);

        var messages = game.Log.Entries.Select(e => e.Message).ToList();
        // The folder is known only at run time, so it is put into the expected text here.
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, logged, folder), messages);
        Assert.Contains("Empty level file!!!", messages);
        Assert.Empty(game.LevelObjects.Children);
        // A failed load keeps the requested level number and does not fall back to another level.
        Assert.Equal(level, game.SaveData.level.Data);
    }

    [Fact]
    public void PastTheLastLevelTheLastBuildingStandsBehindTheGameCompleteScreenWithNothingThatMoves()
    {
        using var game = new GameFixture();
        // Level 14 is written but level 15 is loaded. The enemy and the first aid kit are in the
        // file so that their absence afterwards shows they were filtered out, while the pillar and
        // the table stay.
        game.WriteLevel(14, LevelText(Before, Record("AI_Handgun", new Vector3(0f, 0f, 4f)), Record("FirstAidKit", new Vector3(2f, 0f, 2f)), After));

        game.LoadLevel(15);

        Assert.Contains("Level 15 is past the last level (14): the game-complete screen opens over level 14's building.", game.Log.Entries.Select(e => e.Message));
        Assert.Equal(["Pillar", "Table"], game.LevelObjects.Children.Select(c => c.SceneObject.Name));
        Assert.Empty(game.Engine.World.FindObjectsOfType<Nimbrel.Characters.EnemyAI.AIFacade>());
        // The building comes from level 14, yet the saved number stays 15.
        Assert.Equal(15, game.SaveData.level.Data);
    }
}
