using Nimbrel.Platform.Log;
using Nimbrel.Platform.Loop;

namespace Nimbrel.Platform.Scene;

/// <summary>
/// Owns every scene object and drives the components' hooks for the loop: pending starts, fixed, per-frame and
/// after-movement updates, and deferred destruction. Components run in creation order within each phase.
/// An exception in a hook is logged and the phase goes on with the next component.
/// </summary>
public sealed partial class World
{
    private const int MaxUnloadPasses = 8;

    private readonly GameLog _log;
    private readonly Queue<Component> _startQueue = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private int _order;
    private bool _hasDestroyedComponents;

    public World(RoutineScheduler routines, GameLog log)
    {
        Routines = routines;
        _log = log;
        PersistentScene = new GameScene("DontDestroyOnLoad", -1);
        ActiveScene = new GameScene("Untitled", -1);
    }

    public RoutineScheduler Routines { get; }

    /// <summary>The game clock, for components that advance with frame or step time.</summary>
    public GameClock Clock => Routines.Clock;

    public GameScene ActiveScene { get; private set; }

    public GameScene PersistentScene { get; }

    /// <summary>Raised when a component is attached, before it wakes, so engine systems can hand it their services.</summary>
    public event Action<Component>? ComponentAdded;

    /// <summary>Raised after an object moved under another parent (or to the root); world poses are already updated.</summary>
    public event Action<SceneObject>? ParentChanged;

    /// <summary>
    /// Raised with an object that became active or inactive in the hierarchy, is being destroyed, or had a
    /// component attached, enabled or disabled while active: what is shown and what takes the pointer may differ.
    /// </summary>
    public event Action<SceneObject>? ActivityChanged;

    /// <summary>
    /// Counts the changes to what <see cref="AllObjects"/> holds, in which order, and which of their components are
    /// active and enabled: a reader that gathers components from the world can keep what it gathered while this stays.
    /// </summary>
    public int StructureVersion { get; private set; }

    public IEnumerable<SceneObject> AllObjects => PersistentScene.Objects.Concat(ActiveScene.Objects).Where(o => !o.IsDestroyed);

    /// <summary>Makes a new, active object at the world origin, under <paramref name="parent"/> if given.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var scene = parent?.SceneObject.Scene ?? ActiveScene;
        var obj = new SceneObject(this, name, scene);
        scene.Objects.Add(obj);
        StructureVersion++;
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, false);
        }

        return obj;
    }

    /// <summary>Keeps a root object, with its children, alive across scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        MoveToScene(root, PersistentScene);
    }

    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyRequested)
        {
            return;
        }

        // Children are pending through their parent, so one taken out before the end of the frame lives on.
        obj.DestroyRequested = true;
        _destroyQueue.Add(obj);
    }

    public void Destroy(Component component)
    {
        if (!component.IsDestroyed && !_componentDestroyQueue.Contains(component))
        {
            _componentDestroyQueue.Add(component);
        }
    }

    /// <summary>Destroys at once: on-disable, then on-destroy, for the object and all its children.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        ActivityChanged?.Invoke(obj);
        StructureVersion++;
        var all = new List<SceneObject>();
        CollectTree(obj, all);
        foreach (var o in all)
        {
            foreach (var c in o.Components.ToArray())
            {
                if (c.EnabledCalled)
                {
                    c.EnabledCalled = false;
                    Call(c, static x => x.OnDisable());
                }
            }
        }

        foreach (var o in all)
        {
            foreach (var c in o.Components.ToArray())
            {
                if (c.Awoken)
                {
                    Call(c, static x => x.OnDestroy());
                }

                c.IsDestroyed = true;
                Routines.StopAll(c);
            }

            o.IsDestroyed = true;
            o.Scene.Objects.Remove(o);
        }

        obj.Transform.SetParent(null, true);
        _hasDestroyedComponents = true;
    }

    public SceneObject? FindWithTag(string tag) =>
        AllObjects.FirstOrDefault(o => o.ActiveInHierarchy && o.CompareTag(tag));

    public List<SceneObject> FindObjectsWithTag(string tag) =>
        AllObjects.Where(o => o.ActiveInHierarchy && o.CompareTag(tag)).ToList();

    public SceneObject? Find(string name) => AllObjects.FirstOrDefault(o => o.ActiveInHierarchy && o.Name == name);

    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class => FindObjectsOfType<T>(includeInactive).FirstOrDefault();

    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        foreach (var o in AllObjects)
        {
            if (!includeInactive && !o.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var c in o.Components)
            {
                if (c is T t && !c.IsDestroyed && (includeInactive || c.Enabled))
                {
                    result.Add(t);
                }
            }
        }

        return result;
    }

    internal GameScene BeginScene(string name, int buildIndex)
    {
        StructureVersion++;
        ActiveScene = new GameScene(name, buildIndex);
        return ActiveScene;
    }

    /// <summary>Destroys every object of the scene, including those its objects make while they are torn down.</summary>
    internal void UnloadScene(GameScene scene)
    {
        for (int pass = 0; scene.RootObjects.Any(); pass++)
        {
            if (pass == MaxUnloadPasses)
            {
                _log.Error("Scene '" + scene.Name + "' keeps making objects while it is unloaded; the rest are left behind.");
                break;
            }

            foreach (var root in scene.RootObjects.ToArray())
            {
                DestroyImmediate(root);
            }
        }

        scene.IsLoaded = false;
    }

    internal void ProcessDestroyQueue()
    {
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            DestroyComponentNow(_componentDestroyQueue[i]);
        }

        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyImmediate(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
        if (_hasDestroyedComponents)
        {
            ForgetDestroyedHooked();
            _hasDestroyedComponents = false;
        }
    }

    internal void OnParentChanged(SceneObject obj, bool wasActive)
    {
        StructureVersion++;
        var parent = obj.Transform.Parent;
        if (parent is not null && parent.SceneObject.Scene != obj.Scene)
        {
            MoveToScene(obj, parent.SceneObject.Scene);
        }

        if (wasActive != obj.ActiveInHierarchy)
        {
            OnHierarchyActiveChanged(obj, obj.ActiveInHierarchy);
        }

        ParentChanged?.Invoke(obj);
    }

    private void MoveToScene(SceneObject root, GameScene scene)
    {
        StructureVersion++;
        var all = new List<SceneObject>();
        CollectTree(root, all);
        foreach (var o in all)
        {
            o.Scene.Objects.Remove(o);
            o.Scene = scene;
            scene.Objects.Add(o);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Call(c, static x => x.OnDisable());
        }

        if (c.Awoken)
        {
            Call(c, static x => x.OnDestroy());
        }

        c.IsDestroyed = true;
        StructureVersion++;
        Routines.StopAll(c);
        c.SceneObject.RemoveComponent(c);
        _hasDestroyedComponents = true;
    }

    private static void CollectTree(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.Transform.Children)
        {
            CollectTree(child.SceneObject, into);
        }
    }
}
