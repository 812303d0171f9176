using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Helpers;

/// <summary>Binds the components the game scene was built with, which installers take from the scene itself.</summary>
public static class PlacedComponents
{
    /// <summary>The one object of the type among all the scene's objects, inactive ones included, bound in the scope.</summary>
    /// <exception cref="CompositionException">The scene holds none.</exception>
    public static T Bind<T>(Scope scope, World world)
        where T : Component
    {
        var found = world.FindObjectOfType<T>(includeInactive: true)
            ?? throw new CompositionException("The game scene holds no '" + typeof(T).Name + "'.");
        return scope.Bind(found);
    }
}
