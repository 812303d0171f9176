/*
 * Starts the application on a save text that is damaged, of the wrong shape or out of range, then
 * checks the restored values, the log entries and the preferences file left on disk. The text has
 * to be seeded before the start, because the save is read while the application scope is built.
 * Tests that also check the written save raise a pause or focus-loss event to trigger the write.
 * xUnit builds a new instance of the class for each case, so cases share no data folder or log.
 */
using Nimbrel.Platform.Log;
using Nimbrel.Save;

namespace Nimbrel.Game.Tests.Save;

public sealed class BrokenSaveTests : IDisposable
{
    private readonly SaveFixture _app = new();

    /// <summary>
    /// The reason tells two failures apart: text that does not parse, and valid JSON whose root is
    /// not an object. For example, [1,2,3] parses, so the message names the kind it found, Array.
    /// </summary>
    [Theory]
    [InlineData("{\"money\":{\"_data\":500", "cannot be read")]
    [InlineData("not json at all", "cannot be read")]
    [InlineData("[1,2,3]", "it holds Array, not an object")]
    [InlineData("\"Save\"", "it holds String, not an object")]
    [InlineData("", "cannot be read")]
    public void UnreadableTextIsLoggedKeptOnDiskAndTheGameStartsFresh(string broken, string reason)
    {
        _app.Seed(broken);

        var save = _app.Start();

        var error = Assert.Single(_app.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("The game save under key \"Save\" cannot be read", error.Message);
        Assert.Contains(reason, error.Message);
        Assert.EndsWith("the game starts with default values and the unreadable text is kept under key \"Save.unreadable\".", error.Message);
        Assert.Equal((0, 1, SaveFixture.MaxHealth), (save.money.Data, save.level.Data, save.playerHealth.Data));
        // The kept text has to equal the seeded one exactly, so a player's damaged save could
        // still be recovered by hand.
        Assert.Equal(broken, _app.ReadDisk().GetString(SaveReader.UnreadableSaveKey));
    }

    /// <summary>A stored text, the field that cannot be read and why, and the values the start keeps from the rest.</summary>
    public static TheoryData<string, string, (int Money, int Level, float Speed, bool Sounds)> BadFields => new()
    {
        { "{\"money\":{\"_data\":\"lots\"},\"level\":{\"_data\":6}}", "money: \"lots\" is not a number", (0, 6, 1f, true) },
        { "{\"money\":{\"_data\":7},\"level\":{\"_data\":2.5}}", "level: 2.5 is not a whole number in the range of an integer", (7, 1, 1f, true) },
        { "{\"money\":{\"_data\":9},\"speedBinding\":{\"_data\":1e40}}", "speedBinding: 1e40 is beyond the range of a float", (9, 1, 1f, true) },
        { "{\"money\":{\"_data\":3e10},\"sounds\":{\"_data\":false}}", "money: 3e10 is not a whole number in the range of an integer", (0, 1, 1f, false) },
        { "{\"money\":5,\"level\":{\"_data\":4}}", "money: 5 is not an object with \"_data\"", (0, 4, 1f, true) },
        { "{\"money\":{\"_data\":8},\"sounds\":{\"_data\":\"off\"}}", "sounds: \"off\" is not true or false", (8, 1, 1f, true) },
        { "{\"money\":{\"_data\":2},\"bonusDropSaveData\":{\"bonuses\":[\"Gold\"],\"bonusesForLevel\":1}}", "bonusDropSaveData: ", (2, 1, 1f, true) },
    };

    /// <summary>
    /// The expected tuple mixes defaults and stored values: with money "lots" and level 6 the start
    /// gives money 0 and level 6. Some numbers are well formed but do not fit: 3e10 is above the
    /// largest int, 2147483647, and 1e40 is above the largest float, about 3.4e38. For the bonus
    /// record just the field name in the message is pinned, not the reason.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFields))]
    public void ABadFieldCostsThatFieldAloneAndTheTextIsKept(string stored, string problem, (int Money, int Level, float Speed, bool Sounds) kept)
    {
        _app.Seed(stored);

        var save = _app.Start();
        // Pausing writes the save, so the disk then holds the repaired record beside the kept
        // text.
        _app.Events.RaisePause(true);

        var error = Assert.Single(_app.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("The game save under key \"Save\" has fields that cannot be read (", error.Message);
        Assert.Contains(problem, error.Message);
        Assert.EndsWith("they take their defaults, the other values are kept, and the text is kept under key \"Save.unreadable\".", error.Message);
        Assert.Equal(kept, (save.money.Data, save.level.Data, save.speedBinding.Data, save.sounds.Data));
        var disk = _app.ReadDisk();
        Assert.Equal(stored, disk.GetString(SaveReader.UnreadableSaveKey));
        // Money is the first key in the written record, which lets a prefix check find it.
        Assert.StartsWith("{\"money\":{\"_data\":" + kept.Money + "}", disk.GetString(SaveManager.SaveKey));
    }

    /// <summary>
    /// What counts is the value, not the notation: 1.2E3 is 1200 and 5.0 is 5, whereas 2.5 is
    /// refused as a level in BadFields. A null, either as the value or in place of the whole field,
    /// gives the default without an error, so no unreadable copy is made.
    /// </summary>
    [Theory]
    [InlineData("{\"money\":{\"_data\":1e9}}", 1_000_000_000, 1)]
    [InlineData("{\"money\":{\"_data\":250.0},\"level\":{\"_data\":5.0}}", 250, 5)]
    [InlineData("{\"money\":{\"_data\":1.2E3},\"level\":{\"_data\":3e0}}", 1200, 3)]
    [InlineData("{\"money\":{\"_data\":null},\"level\":null}", 0, 1)]
    public void AWholeNumberInAnyJsonFormIsRead(string stored, int money, int level)
    {
        _app.Seed(stored);

        var save = _app.Start();

        Assert.Equal((money, level), (save.money.Data, save.level.Data));
        Assert.Equal(0, _app.Log.Count(LogLevel.Error));
        Assert.False(_app.ReadDisk().HasKey(SaveReader.UnreadableSaveKey));
    }

    /// <summary>
    /// A negative amount is readable, so it is reported as a warning and replaced by 0, unlike a
    /// bad field, which is an error.
    /// </summary>
    [Theory]
    [InlineData("{\"money\":{\"_data\":-5}}", "holds money -5, below 0; it starts at 0.")]
    [InlineData("{\"money\":{\"_data\":4},\"missionMoney\":{\"_data\":-1}}", "holds mission money -1, below 0; it starts at 0.")]
    public void MoneyBelowZeroStartsAtZeroWithAWarning(string stored, string warning)
    {
        _app.Seed(stored);

        var save = _app.Start();
        _app.Events.RaisePause(true);

        Assert.Contains(_app.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.EndsWith(warning, StringComparison.Ordinal));
        Assert.True(save.money.Data >= 0 && save.missionMoney.Data >= 0);
        // A minus sign anywhere in the text would mean a negative amount had been written back;
        // the other values here are defaults and contain none.
        Assert.DoesNotContain("-", _app.ReadDisk().GetString(SaveManager.SaveKey));
    }

    [Fact]
    public void EveryUnreadableTextIsKeptAndTheSameOneOnlyOnce()
    {
        // Three starts that end before any save: each reads what the last one left on disk.
        var log = new MemoryLogSink();
        // Seeding replaces the text under "Save" and leaves the copies kept by earlier rounds in
        // the file. Round one fills the plain key, round two finds it taken by a different text
        // and uses "-2", and round three finds its own text already at "-2" and adds nothing.
        foreach (var text in new[] { "first broken", "second broken", "second broken" })
        {
            _app.Seed(text);
            // Read is called directly so that one log sink collects the messages of the three
            // rounds; SaveFixture.Start would create a new engine and log each time. The later
            // disk checks also show that Read itself puts the copy on disk, without waiting for a
            // save.
            new SaveReader(_app.ReadDisk(), new GameLog(log)).Read();
        }

        var disk = _app.ReadDisk();
        Assert.Equal("first broken", disk.GetString(SaveReader.UnreadableSaveKey));
        Assert.Equal("second broken", disk.GetString(SaveReader.UnreadableSaveKey + "-2"));
        Assert.False(disk.HasKey(SaveReader.UnreadableSaveKey + "-3"));
        // The slice takes the key name from the end of the message: +5 skips the characters of key
        // " and ^2 drops the closing quote and full stop. LastIndexOf is needed because the
        // message names the key "Save" earlier on.
        Assert.Equal(
            ["Save.unreadable", "Save.unreadable-2", "Save.unreadable-2"],
            log.Entries.Select(e => e.Message[(e.Message.LastIndexOf("key \"", StringComparison.Ordinal) + 5)..^2]));
    }

    [Fact]
    public void TheNextSaveKeepsTheUnreadableTextBesideIt()
    {
        const string broken = "{\"money\":{\"_data\":9000},";
        _app.Seed(broken);
        // Start returns the live save data, so this write changes what the pause below stores.
        _app.Start().money.Data = 5;

        _app.Events.RaisePause(true);

        var disk = _app.ReadDisk();
        Assert.StartsWith("{\"money\":{\"_data\":5}", disk.GetString(SaveManager.SaveKey));
        Assert.Equal(broken, disk.GetString(SaveReader.UnreadableSaveKey));
    }

    /// <summary>
    /// A missing bonus list costs the record and a warning, while a list that cannot be read, as in
    /// BadFields, is an error.
    /// </summary>
    [Fact]
    public void ABonusRecordWithoutBonusesIsDroppedWithAWarning()
    {
        _app.Seed("{\"money\":{\"_data\":8},\"bonusDropSaveData\":{\"bonusesForLevel\":3}}");

        var save = _app.Start();

        Assert.Null(save.bonusDropSaveData);
        Assert.Equal(8, save.money.Data);
        Assert.Equal(1, _app.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void AFailedWriteIsLoggedAndTheStoredSaveStays()
    {
        const string stored = "{\"money\":{\"_data\":3}}";
        _app.Seed(stored);
        // JSON has no number form for NaN and the speed binding does not refuse it, so the value
        // reaches the writer and makes the save fail.
        _app.Start().speedBinding.Data = float.NaN;

        _app.Events.RaiseFocus(false);

        Assert.True(_app.Log.Contains("Saving game failed"));
        // The old text must still be there, so a failed save may not clear or half-write the
        // stored one.
        Assert.Equal(stored, _app.ReadDisk().GetString(SaveManager.SaveKey));
    }

    public void Dispose() => _app.Dispose();
}
