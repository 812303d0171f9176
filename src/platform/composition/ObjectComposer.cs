using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Composition;

/// <summary>
/// Gives a freshly built object tree its collaborators: every component's <c>Construct(...)</c> is called from
/// the nearest scope, and each <see cref="ScopeContext"/> on the way builds its own child scope first.
/// Returns the scopes made, outermost first, so the caller can initialise them once the tree is awake.
/// </summary>
public static class ObjectComposer
{
    public static List<Scope> Compose(SceneObject root, Scope scope)
    {
        var made = new List<Scope>();
        Visit(root, scope, made);
        return made;
    }

    /// <summary>Composes the tree, wakes it if it was held inactive for composing, and initialises its scopes.</summary>
    public static void ComposeAndStart(SceneObject root, Scope scope, bool activate)
    {
        var scopes = Compose(root, scope);
        if (activate)
        {
            root.SetActive(true);
        }

        foreach (var s in scopes)
        {
            s.Initialize();
        }
    }

    private static void Visit(SceneObject obj, Scope scope, List<Scope> made)
    {
        var context = obj.GetComponent<ScopeContext>();
        if (context is not null && context.Scope is null)
        {
            scope = context.Build(scope);
            made.Add(scope);
        }

        foreach (var component in obj.Components.ToArray())
        {
            if (component is not ScopeContext)
            {
                scope.Inject(component);
            }
        }

        foreach (var child in obj.Transform.Children.ToArray())
        {
            Visit(child.SceneObject, scope, made);
        }
    }
}
