/*
 * Fixes the exact text of the game save: its keys, their order and how values are written, along
 * with when it is written and how older saves are read. Tests seed the preferences file or start
 * without one, let SaveFixture start the application, cause a write through Save or an application
 * event, and read the file back through a new store. Seeding has to come before Start, since the
 * save is restored while the application is composed. Because whole strings are compared, a
 * renamed, added or moved key shows up here at once.
 */
using Nimbrel.Bonuses;
using Nimbrel.Platform.Log;
using Nimbrel.Records;
using Nimbrel.Save;

namespace Nimbrel.Game.Tests.Save;

public sealed class SaveTextTests : IDisposable
{
    /// <summary>
    /// Health of 100 comes from SaveFixture.MaxHealth. Whole floats keep their ".0" and the
    /// graphics are stored by name.
    /// </summary>
    private const string FreshText =
        "{\"money\":{\"_data\":0},\"missionMoney\":{\"_data\":0},\"playerHealth\":{\"_data\":100},\"level\":{\"_data\":1},"
        + "\"armor\":{\"_data\":0},\"speedBinding\":{\"_data\":1.0},\"sounds\":{\"_data\":true},\"music\":{\"_data\":true},"
        + "\"haptic\":{\"_data\":true},\"appInstalledEventSent\":false,\"bonusDropSaveData\":null,"
        + "\"soundsVolume\":{\"_data\":1.0},\"musicVolume\":{\"_data\":1.0},\"graphics\":{\"_data\":\"High\"}}";

    /// <summary>
    /// Must match the values set one by one in ValuesChangedInPlayAreWrittenAndRestored, which
    /// expects exactly this text. Music stays true because that test leaves it alone.
    /// </summary>
    private const string PlayedText =
        "{\"money\":{\"_data\":500},\"missionMoney\":{\"_data\":40},\"playerHealth\":{\"_data\":75},\"level\":{\"_data\":4},"
        + "\"armor\":{\"_data\":25},\"speedBinding\":{\"_data\":1.25},\"sounds\":{\"_data\":false},\"music\":{\"_data\":true},"
        + "\"haptic\":{\"_data\":false},\"appInstalledEventSent\":true,"
        + "\"bonusDropSaveData\":{\"bonuses\":[\"Money\",\"Speed\",\"Health\"],\"bonusesForLevel\":4,\"freePick\":2},"
        + "\"soundsVolume\":{\"_data\":0.4},\"musicVolume\":{\"_data\":0.0},\"graphics\":{\"_data\":\"Low\"}}";

    /// <summary>A save written before the sound and music levels existed: the eleven keys alone.</summary>
    private const string ElevenKeyText =
        "{\"money\":{\"_data\":500},\"missionMoney\":{\"_data\":40},\"playerHealth\":{\"_data\":75},\"level\":{\"_data\":4},"
        + "\"armor\":{\"_data\":25},\"speedBinding\":{\"_data\":1.25},\"sounds\":{\"_data\":false},\"music\":{\"_data\":true},"
        + "\"haptic\":{\"_data\":false},\"appInstalledEventSent\":true,\"bonusDropSaveData\":null}";

    private readonly SaveFixture _app = new();

    [Fact]
    public void FreshStartWritesTheElevenKeysInOrderThenTheTwoLevelsAndTheGraphics()
    {
        _app.Start();

        _app.SaveManager.Save();

        // ReadDisk opens a new store on the file, so the text must have reached the disk and not
        // just the running store's memory.
        Assert.Equal(FreshText, _app.ReadDisk().GetString(SaveManager.SaveKey));
        Assert.True(_app.Log.Contains("Saving game."));
    }

    [Theory]
    [InlineData(FreshText)]
    [InlineData(PlayedText)]
    public void StoredTextSurvivesARestartByteForByte(string stored)
    {
        _app.Seed(stored);
        _app.Start();

        // Nothing was changed since the start, so any difference in the text would come from
        // reading and writing it.
        _app.SaveManager.Save();

        Assert.Equal(stored, _app.ReadDisk().GetString(SaveManager.SaveKey));
    }

    [Fact]
    public void ValuesChangedInPlayAreWrittenAndRestored()
    {
        var save = _app.Start();
        save.money.Data = 500;
        save.missionMoney.Data = 40;
        save.playerHealth.Data = 75;
        save.level.Data = 4;
        save.armor.Data = 25;
        save.speedBinding.Data = 1.25f;
        save.sounds.Data = false;
        save.haptic.Data = false;
        save.soundsVolume.Data = 0.4f;
        save.musicVolume.Data = 0f;
        save.graphics.Data = GraphicsQuality.Low;
        save.appInstalledEventSent = true;
        // The constructor takes the drawn bonuses and the level they are for; the free pick is set
        // separately.
        save.bonusDropSaveData = new BonusDropSaveData([BonusType.Money, BonusType.Speed, BonusType.Health], 4) { freePick = 2 };

        // No call to Save: the quit event alone must write the values, and the next Start then
        // reads them into a new SaveData.
        _app.Events.RaiseQuit();
        var restored = _app.Start();

        Assert.Equal(PlayedText, _app.ReadDisk().GetString(SaveManager.SaveKey));
        Assert.Equal([BonusType.Money, BonusType.Speed, BonusType.Health], restored.bonusDropSaveData!.bonuses);
        Assert.Equal(2, restored.bonusDropSaveData.freePick);
        Assert.Equal(1.25f, restored.speedBinding.Data);
        // A stored volume of zero has to come back as zero and not be taken for a missing level,
        // which would start at 1.
        Assert.Equal((0.4f, 0f), (restored.soundsVolume.Data, restored.musicVolume.Data));
        Assert.Equal(GraphicsQuality.Low, restored.graphics.Data);
    }

    [Fact]
    public void ASaveFromBeforeTheLevelsKeepsEveryValueAndGainsTheLevelsAtFullAndHighGraphics()
    {
        _app.Seed(ElevenKeyText);
        var save = _app.Start();

        _app.SaveManager.Save();

        Assert.Equal((1f, 1f), (save.soundsVolume.Data, save.musicVolume.Data));
        // Dropping the last character removes the closing brace, so the three newer keys can be
        // appended to the old text, which itself must stay unchanged.
        Assert.Equal(
            ElevenKeyText[..^1] + ",\"soundsVolume\":{\"_data\":1.0},\"musicVolume\":{\"_data\":1.0},\"graphics\":{\"_data\":\"High\"}}",
            _app.ReadDisk().GetString(SaveManager.SaveKey));
        Assert.DoesNotContain(_app.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void ADrawStoredBeforeTheFreePickWasKeptReadsAsNotTaken()
    {
        // Cuts out the key with its leading comma, which leaves valid JSON with the rest of the
        // draw in place.
        _app.Seed(PlayedText.Replace(",\"freePick\":2", string.Empty, StringComparison.Ordinal));

        var save = _app.Start();

        Assert.Equal(BonusDropSaveData.NoFreePick, save.bonusDropSaveData!.freePick);
        Assert.DoesNotContain(_app.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("pause", true)]
    [InlineData("resume", false)]
    [InlineData("focus lost", true)]
    [InlineData("focus regained", false)]
    [InlineData("quit", true)]
    public void OnlyPauseFocusLossAndQuitWriteTheSave(string moment, bool writes)
    {
        // Nothing is seeded and starting writes no save, so the key's presence on disk tells
        // whether the event wrote one.
        var save = _app.Start();
        save.money.Data = 7;
        Action raise = moment switch
        {
            "pause" => () => _app.Events.RaisePause(true),
            "resume" => () => _app.Events.RaisePause(false),
            "focus lost" => () => _app.Events.RaiseFocus(false),
            "focus regained" => () => _app.Events.RaiseFocus(true),
            _ => _app.Events.RaiseQuit,
        };

        raise();

        Assert.Equal(writes, _app.ReadDisk().HasKey(SaveManager.SaveKey));
    }

    public void Dispose() => _app.Dispose();
}
