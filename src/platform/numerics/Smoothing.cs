using System.Numerics;

namespace Nimbrel.Platform.Numerics;

/// <summary>
/// Critically damped smoothing: a spring that closes about 59 % of a gap in one smoothing time and 99 % in about
/// 3.3 smoothing times, and never overshoots a fixed target. The caller keeps the velocity between calls and
/// passes the frame time (the step length inside a physics step). A zero time step changes nothing.
/// </summary>
public static class Smoothing
{
    public static Vector3 SmoothDamp(
        Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        if (deltaTime <= 0f)
        {
            return current;
        }

        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float k = Decay(omega * deltaTime);
        var gap = VectorX.ClampMagnitude(current - target, maxSpeed * smoothTime);
        var shiftedTarget = current - gap;
        var w = (velocity + (omega * gap)) * deltaTime;
        velocity = (velocity - (omega * w)) * k;
        var output = shiftedTarget + ((gap + w) * k);
        if (Vector3.Dot(target - current, output - target) > 0f)
        {
            output = target;
            velocity = Vector3.Zero;
        }

        return output;
    }

    public static float SmoothDamp(
        float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        if (deltaTime <= 0f)
        {
            return current;
        }

        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float k = Decay(omega * deltaTime);
        float maxGap = maxSpeed * smoothTime;
        float gap = Math.Clamp(current - target, -maxGap, maxGap);
        float shiftedTarget = current - gap;
        float w = (velocity + (omega * gap)) * deltaTime;
        velocity = (velocity - (omega * w)) * k;
        float output = shiftedTarget + ((gap + w) * k);
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }

        return output;
    }

    /// <summary>Smooths an angle in degrees along the shortest arc.</summary>
    public static float SmoothDampAngle(
        float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity) =>
        SmoothDamp(current, current + MathX.DeltaAngle(current, target), ref velocity, smoothTime, deltaTime, maxSpeed);

    // The cheap stand-in for e^-x of the critically damped spring.
    private static float Decay(float x) => 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
}
