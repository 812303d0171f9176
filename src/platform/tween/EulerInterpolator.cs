using System.Numerics;
using Nimbrel.Platform.Numerics;

namespace Nimbrel.Platform.Tween;

/// <summary>
/// Interpolates Euler angles axis by axis. In <see cref="RotateMode.Fast"/> each axis is folded onto its shortest
/// way; in <see cref="RotateMode.FastBeyond360"/> the raw difference is kept, so full turns survive.
/// </summary>
internal sealed class EulerInterpolator : ITweenInterpolator<Vector3>
{
    public static readonly EulerInterpolator Fast = new(RotateMode.Fast);

    public static readonly EulerInterpolator Beyond360 = new(RotateMode.FastBeyond360);

    private readonly RotateMode _mode;

    private EulerInterpolator(RotateMode mode) => _mode = mode;

    public static EulerInterpolator For(RotateMode mode) => mode == RotateMode.Fast ? Fast : Beyond360;

    public Vector3 ResolveEnd(Vector3 start, Vector3 end, bool relative)
    {
        if (relative)
        {
            return start + end;
        }

        if (_mode == RotateMode.FastBeyond360)
        {
            return end;
        }

        return start + new Vector3(
            MathX.DeltaAngle(start.X, end.X), MathX.DeltaAngle(start.Y, end.Y), MathX.DeltaAngle(start.Z, end.Z));
    }

    public Vector3 Evaluate(Vector3 start, Vector3 end, float t, int increments) =>
        Vector3Interpolator.Instance.Evaluate(start, end, t, increments);
}
