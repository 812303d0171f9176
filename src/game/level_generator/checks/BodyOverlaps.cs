using Nimbrel.Level;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;

namespace Nimbrel.LevelGenerator.Checks;

/// <summary>
/// The enemies, first-aid kits, money bundles and barrels whose body reaches into a solid collider of the level:
/// a wall, a door leaf, cover, a window's sill, a barrel, a block or the car. Floors are stood on and pickups
/// are walked through, so neither counts.
/// </summary>
public static class BodyOverlaps
{
    /// <summary>How far a body may reach into a solid and still count as standing beside it.</summary>
    public const float Tolerance = 0.02f;

    /// <summary>The records whose bodies are checked.</summary>
    public static bool IsChecked(string name) =>
        TemplateNames.IsEnemy(name) || TemplateNames.IsBarrel(name) || name == TemplateNames.FirstAidKit || name == TemplateNames.Money;

    /// <summary>The colliders that make up a built thing's body: an enemy's are on its root (its ragdoll's lie inside them).</summary>
    public static IEnumerable<Collider> BodyOf(string name, SceneObject built) =>
        TemplateNames.IsEnemy(name) ? built.GetComponents<Collider>() : built.GetComponentsInChildren<Collider>(includeInactive: true);

    /// <summary>The colliders of a built object that others cannot stand in.</summary>
    public static IEnumerable<Collider> SolidsOf(SceneObject built) =>
        built.GetComponentsInChildren<Collider>(includeInactive: true)
            .Where(c => !c.IsTrigger && c.Layer is not (Layers.Floor or Layers.Pickup));

    /// <summary>Each checked thing that reaches into a solid, with the deepest solid it reaches into and how far.</summary>
    /// <param name="things">The checked records, each with its built object.</param>
    /// <param name="built">Every built object of the level, with its record.</param>
    public static IEnumerable<(int Index, ObjectInfo Thing, ObjectInfo Solid, float Depth)> Find(
        IEnumerable<(int Index, ObjectInfo Record, SceneObject Object)> things,
        IReadOnlyList<(int Index, ObjectInfo Record, SceneObject Object)> built)
    {
        var solids = built.SelectMany(b => SolidsOf(b.Object).Select(c => (b.Index, b.Record, Footprint: Footprint.Of(c.ShapeInfo)))).ToList();
        foreach (var (index, record, obj) in things)
        {
            var body = BodyOf(record.Name, obj).Select(c => Footprint.Of(c.ShapeInfo)).ToList();
            var deepest = solids.Where(s => s.Index != index)
                .Select(s => (s.Record, Depth: body.Max(b => (float?)b.Depth(s.Footprint)) ?? 0f))
                .MaxBy(s => s.Depth);
            if (deepest.Depth > Tolerance)
            {
                yield return (index, record, deepest.Record, deepest.Depth);
            }
        }
    }
}
