using System.Numerics;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Physics;

namespace Nimbrel.Characters.EnemyAI;

/// <summary>
/// Keeps a living enemy's body at least <see cref="Gap"/> from the hero's on the floor plane: after every frame's
/// movement, a walk of its own that carried it closer than that is taken back to the gap's edge (or to where it
/// was, when the hero had come closer still), so the two models never overlap.
/// </summary>
public sealed class StandOff : ILateTickable
{
    /// <summary>Metres kept clear between the two bodies' surfaces: more than a held gun reaches, so no muzzle is inside the other body.</summary>
    public const float Gap = 1.5f;

    private readonly AIModel _model;
    private readonly PlayerFacade _hero;
    private float _lastDistance = float.MaxValue;

    public StandOff(AIModel model, PlayerFacade hero)
    {
        _model = model;
        _hero = hero;
    }

    /// <summary>The least distance between the roots of two bodies on the floor plane.</summary>
    public static float Between(Collider body, Collider other) => Radius(body) + Radius(other) + Gap;

    /// <summary>A capsule's radius across, in world units.</summary>
    public static float Radius(Collider body) => body.ShapeInfo.Size.X * 0.5f;

    public void LateTick()
    {
        if (_model.IsDead)
        {
            return;
        }

        var enemy = _model.Transform.Position;
        var hero = _hero.Transform.Position;
        var away = new Vector3(enemy.X - hero.X, 0f, enemy.Z - hero.Z);
        float distance = away.Length();
        float least = Between(_model.Body, _hero.Body);
        float before = _lastDistance;
        _lastDistance = distance;
        // Only the enemy's own walk is undone: a hero walking up to it is stopped by its body, and pushing it
        // about would carry it through walls.
        if (distance >= least || distance >= before)
        {
            return;
        }

        // Straight on top of the hero there is no side to step to: step back the way the enemy faces.
        var direction = distance > 1e-4f ? away / distance : -Vector3.Normalize(_model.Transform.Forward with { Y = 0f });
        float kept = MathF.Min(least, before);
        _model.Transform.Position = new Vector3(hero.X, enemy.Y, hero.Z) + (direction * kept);
        _lastDistance = kept;
    }
}
