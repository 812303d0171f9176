using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Composition;

/// <summary>
/// Marks an object as the root of a scope of its own (a character). When the object is composed, a child
/// scope of the surrounding one is made, the installers run on it in order, and the object's components are
/// given their collaborators from it. The scope ends when the object is destroyed.
/// </summary>
public sealed class ScopeContext : Component
{
    private readonly List<Func<SceneObject, IInstaller>> _installers = new();

    public Scope? Scope { get; private set; }

    /// <summary>Adds an installer, made from the context's object when the scope is built.</summary>
    public ScopeContext WithInstaller(Func<SceneObject, IInstaller> installer)
    {
        _installers.Add(installer);
        return this;
    }

    internal Scope Build(Scope parent)
    {
        Scope = parent.CreateChild(SceneObject.Name);
        Scope.Bind(SceneObject);
        Scope.Bind(this);
        foreach (var make in _installers)
        {
            make(SceneObject).InstallBindings(Scope);
        }

        return Scope;
    }

    protected internal override void OnDestroy() => Scope?.Dispose();
}
