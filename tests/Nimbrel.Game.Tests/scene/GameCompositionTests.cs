/*
 * Composes the whole game on a bare engine, without GameFixture's set-up, and plays it through a
 * Scenario on a headless host. One test checks which level the first load picks from the save and
 * the start options; the other plays a level by finger input twice and compares where the hero
 * ends. Engines made by one test share its data folder, so a save written by one is found by the
 * next.
 */
using System.Numerics;
using Nimbrel.Characters;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Characters.Player;
using Nimbrel.Game.Tests.Audio;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Storage;
using Nimbrel.Save;
using Nimbrel.Scene;

namespace Nimbrel.Game.Tests.Scene;

/// <summary>The composition recipe as a headless tool calls it: the shipped levels, a data folder of its own, silent sound.</summary>
public sealed class GameCompositionTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("nimbrel-recipe-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private Engine NewEngine(int seed = 1) =>
        new(new EngineOptions { Seed = seed, DataPath = _data, WriteConsole = false, WriteLogFile = false });

    /// <summary>
    /// Flush puts the text on disk, where the engine made next reads it; this one is disposed on
    /// return.
    /// </summary>
    private void SaveLevel(int level)
    {
        using var engine = NewEngine();
        var preferences = new FilePreferencesStore(_data, engine.Log);
        preferences.SetString(SaveManager.SaveKey, "{\"level\":{\"_data\":" + level + "}}");
        preferences.Flush();
    }

    /// <summary>
    /// The save holds level 6 in each case. The last row shows that a named level also wins over a
    /// fresh start, which alone would give 1.
    /// </summary>
    public static TheoryData<int?, bool, int> Starts => new()
    {
        // The save's level, unless the start names one; a fresh start forgets the save.
        { null, false, 6 },
        { 3, false, 3 },
        { null, true, 1 },
        { 9, true, 9 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_first_load_plays_the_chosen_level_of_the_save_or_of_the_start(int? level, bool fresh, int played)
    {
        SaveLevel(6);
        using var engine = NewEngine();
        using var game = GameComposition.Compose(engine, new GameStart { Level = level, Fresh = fresh }, GameComposition.SilentAudio(engine, TestClips.Shared));

        // The level is built over several frames, so the scene and then its enemies are waited
        // for, each with a limit that keeps a failed load from hanging the test.
        new Scenario(new HeadlessHost(engine))
            .WaitUntil("the game scene is in place", () => engine.World.FindObjectOfType<GameSceneContext>() is not null, 5)
            .WaitUntil("the level's enemies are placed", () => engine.World.FindObjectsOfType<AIFacade>().Count > 0, 5);

        Assert.Equal(played, game.SaveData.level.Data);
        Assert.Contains("Current name level: " + played, engine.Memory.Entries.Select(e => e.Message));
        Assert.Equal(0, engine.Memory.Count(Platform.Log.LogLevel.Error));
    }

    [Fact]
    public void A_composed_game_plays_a_shipped_level_from_the_stick_and_replays_it_from_its_seed()
    {
        // Plays one complete game and returns the hero's last position. Fresh matters here: both
        // calls use the same data folder, so the second could otherwise start from what the first
        // had saved.
        Vector3 Play()
        {
            using var engine = NewEngine(seed: 7);
            using var game = GameComposition.Compose(engine, new GameStart { Level = 1, Fresh = true }, GameComposition.SilentAudio(engine, TestClips.Shared));
            PlayerFacade? hero = null;
            var finger = engine.Input.Finger;
            var scenario = new Scenario(new HeadlessHost(engine));
            // Keeps the finger down for two frames and up for two, so that press and release fall
            // in different frames.
            void Tap(Vector2 at) => scenario.Do(() => finger.Update(at, true)).Frames(2).Do(() => finger.Update(at, false)).Frames(2);
            Nimbrel.Bonuses.BonusManager Bonus() => engine.World.FindObjectOfType<Nimbrel.Bonuses.BonusManager>(includeInactive: true)!;
            scenario
                .WaitUntil("the hero is placed", () => (hero = engine.World.FindObjectOfType<PlayerFacade>()) is not null, 5)
                .Seconds(1f);
            Tap(new Vector2(270f, 480f));
            // The re-roll button becoming active is the sign that the reels have stopped and a
            // bonus can be picked. The button positions are looked up after this wait, from the
            // layout as it then stands.
            scenario.WaitUntil("the reels stop", () => Bonus().reRollButton.SceneObject.ActiveSelf, 300);
            Tap(Platform.UI.UiPlacement.RectOf(Bonus().RandomBonuses[0].button).CanvasRect.Center);
            Tap(Platform.UI.UiPlacement.RectOf(Bonus().continueButton).CanvasRect.Center);
            // The finger first rests on the stick's centre for a frame, then moves up by half the
            // stick's diameter, which is full deflection forward. After two metres it lifts, and
            // the 30 frames that follow take the slowing down into the result.
            scenario
                .Do(() => finger.Update(GameFixture.StickCentre, true))
                .Frames(1)
                .Do(() => finger.Update(GameFixture.StickCentre + new Vector2(0f, GameFixture.JoystickDiameter / 2f), true))
                .WaitUntil("the hero walks two metres", () => hero!.Transform.Position.Length() > 2f, 120)
                .Do(() => finger.Update(GameFixture.StickCentre, false))
                .Frames(30);
            return hero!.Transform.Position;
        }

        // Compared without tolerance: with the same seed and the same input, the two games must
        // agree to the last bit of the position.
        Assert.Equal(Play(), Play());
    }
}
