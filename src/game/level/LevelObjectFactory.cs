using System.Numerics;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Resources;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;

namespace Nimbrel.Level;

/// <summary>
/// Makes a level record's placed object: an invisible solid block for a "Cube" record, otherwise the template
/// <see cref="TemplateNames.PlacedPath"/> with collaborators from the game scene; places it under the parent and registers barrels.
/// </summary>
public sealed class LevelObjectFactory : LevelObject.Factory
{
    private readonly Scope _scope;
    private readonly ResourceLoader _resources;
    private readonly TntManager _tntManager;
    private readonly GameLog _log;

    public LevelObjectFactory(Scope scope, ResourceLoader resources, TntManager tntManager, GameLog log)
    {
        _scope = scope;
        _resources = resources;
        _tntManager = tntManager;
        _log = log;
    }

    public override SceneObject? Create(ObjectInfo info, Transform parent)
    {
        // Placed before it wakes, so its colliders join physics at their spot and not all at the parent's origin.
        var placement = new LocalPlacement(info.Position, RotationOf(info), info.Scale);
        var obj = TemplateNames.IsBlock(info.Name)
            ? InvisibleBlock(parent, placement)
            : _resources.Instantiate(TemplateNames.PlacedPath(info.Name), _scope, parent, placement);
        if (obj is null)
        {
            return null;
        }
        if (TemplateNames.IsBarrel(info.Name))
        {
            if (obj.GetComponent<TNT>() is { } tnt)
            {
                _tntManager.OnTntSpawned(tnt);
            }
            else
            {
                _log.Error("Level object '" + info.Name + "' is named as a barrel but has no TNT.", obj);
            }
        }

        return obj;
    }

    /// <summary>A unit cube that keeps its collision box and is never drawn.</summary>
    private SceneObject InvisibleBlock(Transform parent, LocalPlacement placement)
    {
        var cube = _resources.CreatePrimitiveCube(parent, placement);
        foreach (var renderer in cube.GetComponents<MeshRenderer>())
        {
            renderer.Enabled = false;
        }

        return cube;
    }

    /// <summary>A record without a rotation reads as the zero quaternion, which turns nothing: no rotation.</summary>
    internal static Quaternion RotationOf(ObjectInfo info) =>
        info.Rotation.LengthSquared() > 0f ? info.Rotation : Quaternion.Identity;
}
