using System.Collections;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Loop;

namespace Nimbrel.Platform.Scene;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Hooks, in the order the world calls them: <see cref="Awake"/>
/// once when the object is first active; <see cref="OnEnable"/> on every enable; <see cref="Start"/> once, before
/// the first update; then <see cref="FixedUpdate"/> in physics steps, <see cref="Update"/> every frame and
/// <see cref="LateUpdate"/> after movement; <see cref="OnDisable"/> and, at destruction, <see cref="OnDestroy"/>.
/// Collaborators arrive through a <c>Construct(...)</c> method called before <see cref="Awake"/>.
/// </summary>
public abstract class Component : IRoutineHost, ILogContext
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;

    public Transform Transform => SceneObject.Transform;

    string ILogContext.LogName => SceneObject.Name + "/" + GetType().Name;

    public World World => SceneObject.World;

    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            SceneObject?.World.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && SceneObject.ActiveInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    bool IRoutineHost.IsRoutineHostAlive => !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal bool EnabledCalled { get; set; }

    internal int Order { get; set; }

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public RoutineHandle StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle) => World.Routines.Stop(handle);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    internal void Attach(SceneObject owner) => SceneObject = owner;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }
}
