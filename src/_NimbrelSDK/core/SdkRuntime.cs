using Nimbrel.Platform.App;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Net;
using Nimbrel.Platform.Random;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Time;

namespace NimbrelSDK;

/// <summary>
/// The platform facilities behind the service layer's static operations (singleton lookups, the storage file,
/// the connectivity answer). Bound once per application by its composition root, before the first service object
/// is made; binding again (a new engine) starts the layer afresh.
/// </summary>
public static class SdkRuntime
{
    public static World? World { get; private set; }

    public static GameLog Log { get; private set; } = new();

    public static GameClock Clock { get; private set; } = new();

    public static ApplicationEvents Events { get; private set; } = new();

    public static ApplicationInfo? App { get; private set; }

    public static SceneManager? Scenes { get; private set; }

    public static RandomSource Random { get; private set; } = new(1);

    public static IWallClock WallClock { get; private set; } = new SystemWallClock();

    public static INetworkProbe Network { get; private set; } = new SystemNetworkProbe();

    public static ServicesConfiguration Configuration { get; private set; } = new();

    /// <summary>The folder of "LocalSave.sav" and the other service files.</summary>
    public static string DataPath => App?.DataPath ?? Path.GetTempPath();

    public static void Bind(Engine engine, IWallClock wallClock, INetworkProbe network, ServicesConfiguration configuration)
    {
        World = engine.World;
        Log = engine.Log;
        Clock = engine.Clock;
        Events = engine.Events;
        App = engine.App;
        Scenes = engine.Scenes;
        Random = engine.Random;
        WallClock = wallClock;
        Network = network;
        Configuration = configuration;
        InternetChecker.ResetAnswer();
    }
}
