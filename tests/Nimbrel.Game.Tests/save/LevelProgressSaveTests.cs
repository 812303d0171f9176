/*
 * Checks that level progress reaches the disk when a level starts and again when it ends, without
 * waiting for a pause or quit. The game is driven through GameFixture and signals on the scene
 * scope's bus, and the result is read back through a separate preferences store.
 */
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Storage;
using Nimbrel.Save;
using Nimbrel.Scene.Signals;

namespace Nimbrel.Game.Tests.Save;

public sealed class LevelProgressSaveTests
{
    [Fact]
    public void A_level_start_writes_the_save_with_the_values_the_level_starts_from()
    {
        using var game = new GameFixture();
        game.WriteLevel(3, "[]");

        game.LoadLevel(3);

        var stored = StoredSave(game);
        Assert.Contains("\"playerHealth\":{\"_data\":75}", stored);
        Assert.Contains("\"level\":{\"_data\":3}", stored);
        // Exactly one save per level start; a second would upset the count of two in the test
        // below.
        Assert.Equal(1, game.Log.Entries.Count(e => e.Message == "Saving game."));
    }

    public enum End
    {
        Won,
        CarDrivenOff,
        Lost,
    }

    [Theory]
    [InlineData(End.Won)]
    [InlineData(End.CarDrivenOff)]
    [InlineData(End.Lost)]
    public void The_end_of_a_level_writes_the_save_at_once(End end)
    {
        using var game = new GameFixture();
        game.WriteLevel(2, "[]");
        game.LoadLevel(2);
        // These values are set after the level start has already saved, so finding them on disk
        // proves that the end signal caused a write.
        game.SaveData.money.Data = 340;
        game.SaveData.level.Data = 3;

        var bus = game.SceneScope.Bus;
        switch (end)
        {
            case End.Won: bus.Fire(new EnterCarSignal()); break;
            case End.CarDrivenOff: bus.Fire(new FinishLevelSignal()); break;
            case End.Lost: bus.Fire(new FailedLevelSignal()); break;
        }

        var stored = StoredSave(game);
        Assert.StartsWith("{\"money\":{\"_data\":340}", stored);
        Assert.Contains("\"level\":{\"_data\":3}", stored);
        // One save from the level start plus one from its end.
        Assert.Equal(2, game.Log.Entries.Count(e => e.Message == "Saving game."));
    }

    /// <summary>
    /// Opens a new store on the data folder, so a value that was set in memory but not flushed is
    /// not seen.
    /// </summary>
    private static string StoredSave(GameFixture game) =>
        new FilePreferencesStore(game.Engine.App.DataPath, new GameLog()).GetString(SaveManager.SaveKey);
}
