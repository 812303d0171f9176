using System.Collections;
using Nimbrel.Platform.Loop;

namespace NimbrelSDK;

/// <summary>
/// The long-lived service object: starts the services in their order behind the loading screen, then loads the
/// game scene and lets it appear once remote configuration has arrived or <see cref="FETCH_COMPLETE_TIMEOUT"/>
/// seconds of real time have passed. Afterwards the locator of the services. A wait for a service that has
/// reported its failure ends at once, and one for a service that never reports ready after
/// <see cref="Settings.ServiceWaitTimeout"/> real seconds; either is logged with the service's name, and the boot
/// goes on without it.
/// </summary>
public sealed class ServiceProvider : MonoSingleton<ServiceProvider>
{
    public const float FETCH_COMPLETE_TIMEOUT = 5.0f;

    private Settings _settings = new();
    private ServiceComponents? _components;
    private bool _initialized;
    private bool _backendFailed;

    public static IAnalyticsProvider? Analytics => CurrentInstance?._components?.Analytics;

    public static Preloader? Preloader => CurrentInstance?._components?.Preloader;

    public static IAdsProvider? Ads => CurrentInstance?._components?.Ads;

    public static IRemoteConfigProvider? RemoteConfig => CurrentInstance?._components?.RemoteConfig;

    public static IGameServicesProvider? GameServices => CurrentInstance?._components?.GameServices;

    public static DateTimeModule? DateTimeModule => CurrentInstance?._components?.DateTimeModule;

    public static IBackendInitializer? BackendInitializer => CurrentInstance?._components?.BackendInitializer;

    public static InternetChecker? InternetChecker => CurrentInstance?._components?.InternetChecker;

    /// <summary>The boot has finished (the game scene's load has been started, or no scene is loaded).</summary>
    public bool IsInitialized => _initialized;

    /// <summary>Called before the component is added to its object (it boots when it wakes).</summary>
    public void Construct(Settings settings, ServiceComponents components)
    {
        _settings = settings;
        _components = components;
        DontDestroyOnLoadOnCreate = settings.DontDestroyOnLoad;
    }

    protected override void Init()
    {
        if (_components is null)
        {
            SdkRuntime.Log.Error("ServiceProvider->Init: no service components were given, nothing is started.", this);
            return;
        }

        _components.Analytics.SendEvent(GlobalConstants.LoadingStarted, null, false);
        if (SdkRuntime.App is { } app)
        {
            app.TargetFrameRate = _settings.TargetFrameRate;
            app.KeepAwake = true;
        }

        if (!_settings.UtilizePreloaderScene)
        {
            _components.Preloader?.Hide();
        }

        StartRoutine(Boot(_components));
    }

    private IEnumerator Boot(ServiceComponents services)
    {
        var preloader = services.Preloader;
        bool usePreloaderScene = _settings.UtilizePreloaderScene;

        services.InternetChecker.Init();
        preloader?.AddServicesLoadingProgress(0.1f);

        if (usePreloaderScene)
        {
            services.BackendInitializer.BackendInitializationFinished += OnBackendInitializationFinished;
            services.BackendInitializer.Init();
        }
        else
        {
            services.BackendInitializer.ForceSetInitialized();
        }

        StorageModule.Initialize();
        preloader?.AddServicesLoadingProgress(0.1f);
        services.Analytics.Init();
        preloader?.AddServicesLoadingProgress(0.1f);
        services.GameServices.Init();
        preloader?.AddServicesLoadingProgress(0.1f);
        services.DateTimeModule.Init();
        preloader?.AddServicesLoadingProgress(0.1f);

        if (usePreloaderScene)
        {
            yield return WaitForService("back-end", () => services.BackendInitializer.BackendIsReady, () => _backendFailed);
        }

        SetUserProperties(services.BackendInitializer);
        StorageModule.Flush("the boot's first values");

        if (usePreloaderScene && preloader is not null)
        {
            StartRoutine(UnlockActivationAfterTimeout(preloader));
        }

        services.RemoteConfig.FetchComplete += OnFetchComplete;
        services.RemoteConfig.Init();
        preloader?.AddServicesLoadingProgress(0.1f);

        services.Ads.Init();
        yield return WaitForService("ads", () => services.Ads.IsInitialized, () => false);
        preloader?.AddServicesLoadingProgress(0.1f);

        if (!usePreloaderScene || preloader is null)
        {
            _initialized = true;
            yield break;
        }

        yield return WaitForEndOfFrame.Instance;
        preloader.LoadMainScene();
        _initialized = true;
    }

    private IEnumerator WaitForService(string service, Func<bool> isReady, Func<bool> hasFailed)
    {
        double deadline = SdkRuntime.Clock.UnscaledTime + _settings.ServiceWaitTimeout;
        while (!isReady())
        {
            // The failure is known: waiting on would only hold the loading screen until the time-out.
            if (hasFailed())
            {
                SdkRuntime.Log.Error("ServiceProvider: the " + service + " reported that it failed to start; going on without it.", this);
                yield break;
            }

            if (SdkRuntime.Clock.UnscaledTime >= deadline)
            {
                SdkRuntime.Log.Error("ServiceProvider: the " + service + " did not report ready within " + _settings.ServiceWaitTimeout + " s; going on without it.", this);
                yield break;
            }

            yield return null;
        }
    }

    private IEnumerator UnlockActivationAfterTimeout(Preloader preloader)
    {
        yield return new WaitForSecondsRealtime(FETCH_COMPLETE_TIMEOUT);
        preloader.UnblockSceneActivation();
    }

    private void OnBackendInitializationFinished(bool success)
    {
        if (success)
        {
            _components?.Preloader?.AddServicesLoadingProgress(0.2f);
        }
        else
        {
            _backendFailed = true;
            SdkRuntime.Log.Error("Backend Failed to initialize!", this);
        }
    }

    private void OnFetchComplete() => _components?.Preloader?.UnblockSceneActivation();

    private static void SetUserProperties(IBackendInitializer backend)
    {
        if (StorageModule.HasKey(GlobalConstants.CustomFirstOpenTime))
        {
            return;
        }

        long seconds = (long)Math.Floor((SdkRuntime.WallClock.UtcNow - DateTime.UnixEpoch).TotalSeconds);
        StorageModule.SetValue(GlobalConstants.CustomFirstOpenTime, seconds);
        backend.SetUserProperty(GlobalConstants.CustomFirstOpenTime, seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void OnDestroy()
    {
        if (_components is not null)
        {
            _components.BackendInitializer.BackendInitializationFinished -= OnBackendInitializationFinished;
            _components.RemoteConfig.FetchComplete -= OnFetchComplete;
        }

        base.OnDestroy();
    }

    /// <summary>How the start-up scene sets the service object up.</summary>
    public sealed record Settings
    {
        /// <summary>Frames per second asked of the platform.</summary>
        public int TargetFrameRate { get; init; } = 60;

        /// <summary>True in the start-up scene: wait for the back-end, show the loading screen, load the game scene.</summary>
        public bool UtilizePreloaderScene { get; init; } = true;

        /// <summary>Real seconds the boot waits for a service that does not report ready before going on without it.</summary>
        public float ServiceWaitTimeout { get; init; } = 10f;

        public bool DontDestroyOnLoad { get; init; } = true;
    }
}
