/*
 * Boots the game through the service layer over a save that already holds an earlier session, then
 * checks the active scene, the components on the service object, the promo card slot and the
 * session event in the analytics file.
 */
using Nimbrel.Game.Tests.Events;
using Nimbrel.Platform.Storage;
using Nimbrel.Platform.Time;
using Nimbrel.Scene;
using NimbrelSDK;

namespace Nimbrel.Game.Tests.Screens;

/// <summary>The one start-up recipe, as the window, the tools and the fixtures boot it.</summary>
[Collection(ServicesCollection.Name)]
public sealed class StartupCompositionTests : IDisposable
{
    private readonly ScreensGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_boot_adds_the_engagement_services_reports_the_session_that_ended_while_closed_and_ends_in_the_game_scene()
    {
        var clock = new SystemWallClock();
        // The session must be on disk in the engine's data folder before StartWithServices,
        // because composing the game restores the save. It is dated three hours back, so the boot
        // finds a session that has ended.
        var storage = KeyValueSaveFile.Open(Path.Combine(_game.Engine.App.DataPath, GlobalConstants.LocalSaveFilePath), _game.Engine.Log, clock);
        storage.Save(DateTimeModule.LAST_SESSION, new SessionContainer(clock.UtcNow.AddHours(-3), "UTC"));
        Assert.True(storage.Sync());

        _game.StartWithServices(1);

        Assert.Equal(BuildScenes.Game, _game.Engine.Scenes.ActiveSceneName);
        var services = _game.World.Find(nameof(ServiceProvider))!;
        Assert.NotNull(services.GetComponent<ScreenShotTaker>());
        Assert.NotNull(services.GetComponent<CrossPromoDownloader>());
        Assert.NotNull(Assert.IsType<CrossPromoSlot>(_game.App.Scope.Resolve<IPromoCard>()).Card);
        var platform = Path.Combine(_game.Engine.App.DataPath, "analytics", "platform.jsonl");
        // The event may be written some frames after the scene has loaded, so the file is polled.
        // The quotes make the match cover the whole JSON string and not part of a longer name.
        _game.Scenario.WaitUntil("the cold start reports the session that ended", () => File.Exists(platform) && File.ReadAllText(platform).Contains("\"" + DateTimeModule.SESSION_FINISHED_EVENT + "\"", StringComparison.Ordinal), 600);
    }
}
