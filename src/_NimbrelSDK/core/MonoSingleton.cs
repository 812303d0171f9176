using Nimbrel.Platform.Scene;

namespace NimbrelSDK;

/// <summary>
/// One-instance base of the service layer's long-lived components. The first component of T to wake becomes the
/// instance and is initialised; a later one destroys its own object at once. An instance left over from another
/// engine or already destroyed counts as none.
/// </summary>
public abstract class MonoSingleton<T> : Component
    where T : MonoSingleton<T>
{
    private static readonly object lockObject = new();
    private static T? _instance;

    private bool _quitSubscribed;

    /// <summary>Keep the instance's object alive across scene changes (set before the component is added).</summary>
    public bool DontDestroyOnLoadOnCreate { get; set; }

    public static T? Instance
    {
        get
        {
            if (Live(_instance) is { } instance)
            {
                return instance;
            }

            lock (lockObject)
            {
                var found = FindLive();
                if (found.Count == 0)
                {
                    SdkRuntime.Log.Error(string.Format("[MonoSingleton] You are trying to get not created instance of {0}", typeof(T).FullName));
                    return null;
                }

                if (found.Count > 1)
                {
                    SdkRuntime.Log.Error(string.Format("[MonoSingleton] Something went really wrong - there should never be more than 1 {0}!", typeof(T).FullName));
                }

                _instance = found[0];
                return _instance;
            }
        }
    }

    public static bool HasInstance => Live(_instance) is not null;

    /// <summary>The instance without the logged lookup; null when there is none.</summary>
    protected static T? CurrentInstance => Live(_instance);

    public static T? CreateInstance(bool dontDestroyOnLoad)
    {
        if (Live(_instance) is { } existing)
        {
            return existing;
        }

        lock (lockObject)
        {
            var found = FindLive();
            if (found.Count > 0)
            {
                _instance = found[0];
                SdkRuntime.Log.Error(string.Format("[MonoSingleton]: You trying to create instance of {0}, but it is already existing!", typeof(T).FullName), _instance);
                if (found.Count > 1)
                {
                    SdkRuntime.Log.Error(string.Format("[MonoSingleton]: Something went really wrong - there should never be more than 1 {0}!", typeof(T).FullName));
                }

                return _instance;
            }

            var world = SdkRuntime.World;
            if (world is null)
            {
                SdkRuntime.Log.Error("[MonoSingleton]: No world to create " + typeof(T).FullName + " in.");
                return null;
            }

            var component = Activator.CreateInstance<T>();
            component.DontDestroyOnLoadOnCreate = dontDestroyOnLoad;
            world.CreateObject(typeof(T).Name).AddComponent(component);
            return Live(_instance);
        }
    }

    /// <summary>Called once on the instance when it has woken.</summary>
    protected virtual void Init()
    {
    }

    protected override void Awake()
    {
        if (Live(_instance) is null)
        {
            _instance = (T)this;
        }
        else if (!ReferenceEquals(_instance, this))
        {
            World.DestroyImmediate(SceneObject);
            return;
        }

        if (_instance!.DontDestroyOnLoadOnCreate)
        {
            World.DontDestroyOnLoad(_instance.SceneObject);
        }

        SdkRuntime.Events.Quitting += OnApplicationQuit;
        _quitSubscribed = true;
        _instance.Init();
    }

    protected override void OnDestroy()
    {
        if (_quitSubscribed)
        {
            SdkRuntime.Events.Quitting -= OnApplicationQuit;
            _quitSubscribed = false;
        }

        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    protected virtual void OnApplicationQuit() => _instance = null;

    private static List<T> FindLive() => SdkRuntime.World?.FindObjectsOfType<T>() ?? new List<T>();

    private static T? Live(T? candidate) =>
        candidate is not null && !candidate.IsDestroyed && ReferenceEquals(candidate.World, SdkRuntime.World) ? candidate : null;
}
