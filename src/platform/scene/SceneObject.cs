using System.Numerics;
using Nimbrel.Platform.Log;

namespace Nimbrel.Platform.Scene;

/// <summary>
/// An object of a scene: name, tag, layer, active flag, a <see cref="Transform"/> and components. Belongs to the
/// scene it was created in (or to the persistent scene) and is destroyed with it. Destruction is deferred to the
/// end of the frame; until then the object stays readable.
/// </summary>
public sealed class SceneObject : ILogContext
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal SceneObject(World world, string name, GameScene scene)
    {
        World = world;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    string ILogContext.LogName => Name;

    public string Tag { get; set; } = Tags.Untagged;

    public int Layer { get; set; }

    public Transform Transform { get; }

    public GameScene Scene { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    public bool IsDestroyed { get; internal set; }

    /// <summary>Destruction was asked for this object or an ancestor and happens at the end of the frame.</summary>
    public bool IsDestroyPending => DestroyRequested || (Transform.Parent?.SceneObject.IsDestroyPending ?? false);

    internal bool DestroyRequested { get; set; }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (wasActive != ActiveInHierarchy)
        {
            World.OnHierarchyActiveChanged(this, ActiveInHierarchy);
        }
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component built by the caller; it wakes at once if the object is active.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public IEnumerable<T> GetComponents<T>()
        where T : class => _components.Where(c => !c.IsDestroyed).OfType<T>();

    /// <summary>The first component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        Collect(this, result, includeInactive);
        return result;
    }

    /// <summary>The first component of the type on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    public SceneObject CreateChild(string name, Vector3? localPosition = null)
    {
        var child = World.CreateObject(name, Transform);
        if (localPosition is { } p)
        {
            child.Transform.LocalPosition = p;
        }

        return child;
    }

    public void Destroy() => World.Destroy(this);

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void OnParentChanged(bool wasActive) => World.OnParentChanged(this, wasActive);

    public override string ToString() => Name;

    private static void Collect<T>(SceneObject o, List<T> result, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !o.ActiveInHierarchy)
        {
            return;
        }

        result.AddRange(o.GetComponents<T>());
        foreach (var child in o.Transform.Children)
        {
            Collect(child.SceneObject, result, includeInactive);
        }
    }
}
