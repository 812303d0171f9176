using Nimbrel.Content.Screens;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Navigation;
using Nimbrel.Scene;

namespace Nimbrel.Desktop.Rendering;

/// <summary>The window's debug views over the game, in drawing order: F3's navigation view, then F1's overlay and its enemies' sight.</summary>
internal static class GameOverlays
{
    public static List<IWorldOverlay> Build(Engine engine, ComposedGame game, NavigationDebugView navigation)
    {
        var debug = new DebugOverlay(engine.Input.Keys, engine.Clock, game.Physics, game.Navigation, navigation);
        var enemies = new EnemySightOverlay(debug);
        game.SceneRoots.Add(enemies);
        return [new NavigationOverlay(navigation, engine.Input.Keys), debug, enemies];
    }

    /// <summary>
    /// The views are drawn over the scene and the HUD and under the screens that cover the game (the bonus screen
    /// and everything sorted above it, the ads among them), so a maintainer's labels never cross a screen.
    /// </summary>
    public const int DrawnUnder = GameScreensBuilder.BonusOrder;
}
