using System.Numerics;

namespace Nimbrel.Platform.Navigation;

/// <summary>
/// Walks a position along an agent's path: the scalar speed rises by the acceleration, brakes so that it stops
/// at the stopping distance from the end (when braking is on), and the position stays on the polyline, moving
/// on to the next corner only once it reaches it. Owns the agent's path buffer.
/// </summary>
internal sealed class NavAgentFollower
{
    private const float ArrivalTolerance = 1e-4f;

    public NavMeshPath Path { get; } = new();

    /// <summary>Index of the corner the agent walks towards.</summary>
    public int Next { get; private set; }

    public bool HasPath { get; private set; }

    public float Speed { get; private set; }

    /// <summary>Whether the last advance ended at the stopping distance from the path's end.</summary>
    public bool Arrived { get; private set; }

    public void Take()
    {
        HasPath = Path.CornerCount > 0;
        Next = Math.Min(1, Path.CornerCount);
    }

    public void Clear()
    {
        Path.Clear();
        HasPath = false;
        Next = 0;
        Speed = 0f;
    }

    public void Halt() => Speed = 0f;

    /// <summary>Distance along the path from <paramref name="position"/> to its end.</summary>
    public float Remaining(Vector3 position)
    {
        var corners = Path.Corners;
        if (!HasPath || Next >= corners.Length)
        {
            return 0f;
        }

        float sum = Vector3.Distance(position, corners[Next]);
        for (int i = Next + 1; i < corners.Length; i++)
        {
            sum += Vector3.Distance(corners[i - 1], corners[i]);
        }

        return sum;
    }

    /// <summary>Advances one frame and returns the new position; <paramref name="remaining"/> is updated.</summary>
    public Vector3 Advance(Vector3 position, float dt, in NavAgentMotion motion, ref float remaining)
    {
        float brake = remaining - motion.StoppingDistance;
        Arrived = brake <= ArrivalTolerance;
        if (Arrived)
        {
            Speed = 0f;
            return position;
        }

        float target = MathF.Max(motion.MaxSpeed, 0f);
        if (motion.AutoBraking)
        {
            target = MathF.Min(target, MathF.Sqrt(2f * MathF.Max(motion.Acceleration, 0f) * brake));
        }

        Speed = Speed < target ? MathF.Min(target, Speed + (MathF.Max(motion.Acceleration, 0f) * dt)) : target;
        float step = MathF.Min(Speed * dt, brake);
        remaining -= step;
        Arrived = brake - step <= ArrivalTolerance;
        var corners = Path.Corners;
        while (step > 0f && Next < corners.Length)
        {
            var corner = corners[Next];
            float d = Vector3.Distance(position, corner);
            if (d <= step)
            {
                position = corner;
                step -= d;
                Next++;
            }
            else
            {
                position += (corner - position) * (step / d);
                step = 0f;
            }
        }

        return position;
    }
}
