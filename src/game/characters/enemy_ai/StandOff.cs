using System.Numerics;
using Nimbrel.Characters.Player;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Physics;

namespace Nimbrel.Characters.EnemyAI;

/// <summary>
/// Keeps a living enemy's body at least <see cref="Gap"/> from the hero's on the floor plane, after whatever moved
/// either of them: a walk that would carry it closer leaves it at the gap's edge, so the two models never overlap.
/// </summary>
public sealed class StandOff : ILateTickable
{
    /// <summary>Metres kept clear between the two bodies' surfaces; arms and guns reach into about half of it.</summary>
    public const float Gap = 1f;

    private readonly AIModel _model;
    private readonly PlayerFacade _hero;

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
        if (distance >= least)
        {
            return;
        }

        // Straight on top of the hero there is no side to step to: step back the way the enemy faces.
        var direction = distance > 1e-4f ? away / distance : -Vector3.Normalize(_model.Transform.Forward with { Y = 0f });
        _model.Transform.Position = new Vector3(hero.X, enemy.Y, hero.Z) + (direction * least);
    }
}
