/*
 * Checks which values a start gives for a stored save text, from no save at all to partly filled
 * and out-of-range records. SaveFixture seeds the text and runs the save root, and the result is
 * copied into one flat record for comparison.
 */
using Nimbrel.Save;

namespace Nimbrel.Game.Tests.Save;

public sealed class SaveRestoreTests : IDisposable
{
    private readonly SaveFixture _app = new();

    /// <summary>What a start gives: money, mission money, health, level, armour, speed, sound, music, haptic, flag.</summary>
    public sealed record Restored(int Money, int MissionMoney, int Health, int Level, int Armor, float Speed, bool Sounds, bool Music, bool Haptic, bool Flag);

    /// <summary>
    /// A fresh game: no money in either bank, full health, level 1, no armour, speed 1, and sound,
    /// music and haptic on. The cases below state just their differences from it.
    /// </summary>
    private static readonly Restored Defaults = new(0, 0, SaveFixture.MaxHealth, 1, 0, 1f, true, true, true, false);

    /// <summary>
    /// Out-of-range values are not treated alike. Health of 0 or less restarts at full, since a
    /// dead player could not go on, level 0 becomes 1 and negative money becomes 0. Level 15 and
    /// armour 150 are kept as stored, so an upper limit is not applied on reading.
    /// </summary>
    public static TheoryData<string, string?, Restored> Cases => new()
    {
        { "first start", null, Defaults },
        { "JSON null", "null", Defaults },
        { "empty record", "{}", Defaults },
        { "unknown keys ignored", "{\"gold\":{\"_data\":9},\"money\":{\"_data\":3}}", Defaults with { Money = 3 } },
        { "health 0 after death", "{\"playerHealth\":{\"_data\":0}}", Defaults },
        { "negative health", "{\"playerHealth\":{\"_data\":-4}}", Defaults },
        { "health kept", "{\"playerHealth\":{\"_data\":20}}", Defaults with { Health = 20 } },
        { "level 0", "{\"level\":{\"_data\":0}}", Defaults },
        { "level past the last kept", "{\"level\":{\"_data\":15}}", Defaults with { Level = 15 } },
        {
            "lacks armour, speed and haptic",
            "{\"money\":{\"_data\":12},\"level\":{\"_data\":3},\"sounds\":{\"_data\":false},\"appInstalledEventSent\":true}",
            Defaults with { Money = 12, Level = 3, Sounds = false, Flag = true }
        },
        { "sound off, music on", "{\"sounds\":{\"_data\":false},\"music\":{\"_data\":true}}", Defaults with { Sounds = false } },
        { "both money banks", "{\"money\":{\"_data\":500},\"missionMoney\":{\"_data\":40}}", Defaults with { Money = 500, MissionMoney = 40 } },
        { "armour above the maximum kept", "{\"armor\":{\"_data\":150}}", Defaults with { Armor = 150 } },
        { "whole speed read from an integer", "{\"speedBinding\":{\"_data\":2}}", Defaults with { Speed = 2f } },
        { "negative money starts at 0", "{\"money\":{\"_data\":-10}}", Defaults },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void StartFillsADefaultForEveryAbsentOrUnusableValue(string name, string? stored, Restored expected)
    {
        // A null text writes nothing, so the start finds no "Save" key; this differs from the text
        // "null", which is stored and read.
        if (stored is not null)
        {
            _app.Seed(stored);
        }

        var s = _app.Start();

        var actual = new Restored(
            s.money.Data, s.missionMoney.Data, s.playerHealth.Data, s.level.Data, s.armor.Data, s.speedBinding.Data,
            s.sounds.Data, s.music.Data, s.haptic.Data, s.appInstalledEventSent);
        // Records compare by value, so one check covers the ten fields, and the case name in the
        // message tells which row failed.
        Assert.True(expected == actual, name + ": expected " + expected + ", got " + actual);
        Assert.Null(s.bonusDropSaveData);
    }

    [Fact]
    public void ArmourAboveTheMaximumIsClampedAtItsNextWrite()
    {
        _app.Seed("{\"armor\":{\"_data\":150}}");
        var armor = _app.Start().armor;

        // Reads 150 and writes 140, which the binding clamps to 100: the player loses 50 armour
        // rather than 10.
        armor.Data -= 10;

        Assert.Equal(SaveFixture.MaxHealth, armor.Data);
    }

    [Fact]
    public void SaveManagerLivesOnAnObjectThatSurvivesSceneLoads()
    {
        _app.Start();

        // An object in the persistent scene is not unloaded with a level, so the manager can keep
        // answering application events.
        Assert.Same(_app.Engine.World.PersistentScene, _app.SaveManager.SceneObject.Scene);
    }

    public void Dispose() => _app.Dispose();
}
