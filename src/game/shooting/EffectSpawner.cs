using System.Numerics;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Resources;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Shooting;

/// <summary>
/// Creates effect objects (muzzle flashes, impacts) from templates with the collaborators of one character's
/// scope. The objects belong to the scene; their templates decide how long they live.
/// </summary>
public sealed class EffectSpawner
{
    private readonly ResourceLoader _resources;
    private readonly Scope _scope;

    public EffectSpawner(ResourceLoader resources, Scope scope)
    {
        _resources = resources;
        _scope = scope;
    }

    public SceneObject? Spawn(string template, Vector3 position, Quaternion rotation) =>
        _resources.Instantiate(template, _scope, position, rotation);

    /// <summary>Creates the effect as a child of <paramref name="parent"/>, at its origin.</summary>
    public SceneObject? Spawn(string template, Transform parent)
    {
        var effect = _resources.Instantiate(template, _scope, parent);
        if (effect is not null)
        {
            effect.Transform.LocalPosition = Vector3.Zero;
        }

        return effect;
    }
}
