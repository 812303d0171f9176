using System.Numerics;
using Nimbrel.Characters.Player;
using Nimbrel.Level;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;

namespace Nimbrel.LevelGenerator.Checks;

/// <summary>
/// The getaway car's drive-off as the game plays it: the car's solid body carried straight along its forward for
/// <see cref="PlayerEnterCarHandler.DriveDistance"/>. Finds the first piece of the building it would run into;
/// the street and the blocks that close it are not the building, and the car drives off across them.
/// </summary>
public static class CarPath
{
    /// <summary>Distance between the spots the body is tried at, well below the car's length and a wall's reach.</summary>
    public const float Step = 0.25f;

    /// <summary>The first solid of the building the car meets on its way, and how far along it is; null for a free road.</summary>
    /// <param name="car">The car's record and its built object.</param>
    /// <param name="built">Every built object of the level, with its record.</param>
    public static (ObjectInfo Solid, float Along)? FirstHit(
        (int Index, ObjectInfo Record, SceneObject Object) car,
        IReadOnlyList<(int Index, ObjectInfo Record, SceneObject Object)> built)
    {
        var body = BodyOverlaps.SolidsOf(car.Object).Select(c => Footprint.Of(c.ShapeInfo)).ToList();
        var building = built.Where(b => b.Index != car.Index && IsBuilding(b.Record.Name))
            .SelectMany(b => BodyOverlaps.SolidsOf(b.Object).Select(c => (b.Record, Footprint: Footprint.Of(c.ShapeInfo))))
            .ToList();
        var forward3 = Vector3.Transform(Vector3.UnitZ, car.Record.Rotation);
        var forward = new Vector2(forward3.X, forward3.Z);
        forward = forward.LengthSquared() < 1e-8f ? Vector2.UnitY : Vector2.Normalize(forward);
        int steps = (int)MathF.Ceiling(PlayerEnterCarHandler.DriveDistance / Step);
        for (int i = 0; i <= steps; i++)
        {
            float along = MathF.Min(i * Step, PlayerEnterCarHandler.DriveDistance);
            var offset = forward * along;
            foreach (var (record, footprint) in building)
            {
                if (body.Any(b => b.Moved(offset).Depth(footprint) > BodyOverlaps.Tolerance))
                {
                    return (record, along);
                }
            }
        }

        return null;
    }

    private static bool IsBuilding(string name) =>
        name != TemplateNames.Street && name != TemplateNames.EndCar && !TemplateNames.IsBlock(name) && !TemplateNames.IsEnemy(name);
}
