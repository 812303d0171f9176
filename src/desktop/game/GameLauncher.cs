using Nimbrel.Desktop.Audio;
using Nimbrel.Desktop.Launch;
using Nimbrel.Desktop.Startup;
using Nimbrel.Platform.Audio;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Net;
using Nimbrel.Scene;

namespace Nimbrel.Desktop.Game;

/// <summary>
/// The window's half of the game's composition: the sound (heard unless headless), the navigation debug view and
/// the start-up scene's configuration and devices, whose services load the game scene; the rest is
/// <see cref="GameComposition"/> and <see cref="Scene.Startup.StartupComposition"/>, shared with the headless tools and the tests.
/// </summary>
internal static class GameLauncher
{
    /// <summary>Composes the game and starts the start-up scene; returns it with the navigation debug view the window may draw.</summary>
    public static (ComposedGame Game, NavigationDebugView Navigation) Compose(Engine engine, LaunchOptions options, INetworkProbe? network = null) =>
        Compose(engine, options, OpenSound(engine, options), network);

    /// <summary>The sound the game is heard through (silent when headless); opened apart so the rest may be composed off the window's thread.</summary>
    public static AudioSystem OpenSound(Engine engine, LaunchOptions options) => DesktopSound.Open(engine, audible: !options.Headless);

    /// <summary>Composes the game over <paramref name="sound"/>; it touches neither the window library nor the loop's running frames.</summary>
    public static (ComposedGame Game, NavigationDebugView Navigation) Compose(Engine engine, LaunchOptions options, AudioSystem sound, INetworkProbe? network = null)
    {
        var start = new GameStart { Level = options.Level, Fresh = options.Fresh };
        var game = GameComposition.Build(engine, start, sound);
        if (start.Level is int level)
        {
            game.SaveData.level.Data = level;
        }

        StartupScene.Load(engine, options, game, network);
        return (game, new NavigationDebugView(game.Navigation));
    }
}
