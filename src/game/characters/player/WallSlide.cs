using System.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Characters.Player;

/// <summary>
/// Turns a walk into a wall, or into the edge of a door post, into a walk along it: the part of the velocity that
/// would press the body into the wall is taken away before the step, so friction has nothing to hold it by.
/// Doors are left out: walking into a shut door is how the hero kicks it.
/// </summary>
public sealed class WallSlide
{
    /// <summary>Extra distance looked ahead of the body, so a contact already made is found too.</summary>
    public const float Skin = 0.05f;

    private const int Passes = 2;
    private static readonly int WallMask = Layers.GetMask("Wall");
    private static readonly float[] Heights = [0.5f, 1.3f];

    private readonly PhysicsWorld _physics;
    private readonly Collider _body;

    public WallSlide(PhysicsWorld physics, Collider body)
    {
        _physics = physics;
        _body = body;
    }

    /// <summary>The velocity on the floor plane with what points into a wall met within this step removed.</summary>
    public Vector3 Along(Vector3 position, Vector3 velocity, float dt)
    {
        float radius = _body.ShapeInfo.Size.X * 0.5f;
        var flat = velocity with { Y = 0f };
        for (int pass = 0; pass < Passes && flat.LengthSquared() > 1e-8f; pass++)
        {
            if (!Meets(position, flat, dt, radius, out var normal))
            {
                break;
            }

            float into = Vector3.Dot(flat, normal);
            if (into >= 0f)
            {
                break;
            }

            flat -= normal * into;
        }

        return flat with { Y = velocity.Y };
    }

    private bool Meets(Vector3 position, Vector3 velocity, float dt, float radius, out Vector3 normal)
    {
        var step = velocity * dt;
        var reach = step + (Vector3.Normalize(step) * Skin);
        foreach (float height in Heights)
        {
            var from = position + new Vector3(0f, height, 0f);
            if (_physics.SweepSegment(from, from + reach, radius, out var hit, WallMask, QueryTriggerInteraction.Ignore)
                && hit.Normal with { Y = 0f } is var n && n.LengthSquared() > 1e-6f)
            {
                normal = Vector3.Normalize(n);
                return true;
            }
        }

        normal = Vector3.Zero;
        return false;
    }
}
