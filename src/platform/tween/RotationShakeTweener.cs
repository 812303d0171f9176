using System.Numerics;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Random;

namespace Nimbrel.Platform.Tween;

/// <summary>
/// Shakes a rotation by Euler offsets around the value captured at start-up. The shake is max(2, vibrato ·
/// duration) straight (linear) swings between random offsets; the last offset is zero, so it ends exactly on the
/// start rotation. Each swing turns about half a turn from the last, off by up to <c>randomness</c> degrees.
/// Fading out shrinks the strength evenly per swing and makes later swings longer. The offsets are drawn from
/// the engine's random source when the shake is made. Made by <see cref="TweenRunner"/>.
/// </summary>
public sealed class RotationShakeTweener : Tweener
{
    private readonly Func<Quaternion> _getter;
    private readonly Action<Quaternion> _setter;
    private readonly Vector3[] _offsets;
    private readonly float[] _ends;
    private Quaternion _startRotation;
    private Vector3 _startEuler;

    internal RotationShakeTweener(
        Func<Quaternion> getter, Action<Quaternion> setter, float duration, float strength, int vibrato, float randomness,
        bool fadeOut, RandomSource random, object? target)
        : base(duration, target, Ease.Linear)
    {
        _getter = getter;
        _setter = setter;
        int swings = Math.Max(2, (int)MathF.Floor(vibrato * duration));
        _ends = SwingEnds(swings, fadeOut);
        _offsets = new Vector3[swings];
        float magnitude = strength;
        float angle = random.Range(0f, 360f);
        for (int i = 0; i < swings - 1; i++)
        {
            if (i > 0)
            {
                angle = angle - 180f + random.Range(-randomness, randomness);
            }

            var turn = Rotations.Euler(0f, random.Range(-randomness, randomness), 0f);
            float radians = angle * Rotations.Deg2Rad;
            _offsets[i] = Vector3.Transform(new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0f) * magnitude, turn);
            if (fadeOut)
            {
                magnitude -= strength / swings;
            }
        }
    }

    private protected override void OnStartUp()
    {
        _startRotation = _getter();
        _startEuler = Rotations.ToEuler(_startRotation);
    }

    private protected override void Evaluate(int loop, float position)
    {
        var offset = OffsetAt(EasedFraction(loop, position));
        _setter(offset == Vector3.Zero ? _startRotation : Rotations.Euler(_startEuler + offset));
    }

    // Swing i lasts in proportion to i + 1 when fading out, otherwise all swings are equal; ends are shares of 1.
    private static float[] SwingEnds(int swings, bool fadeOut)
    {
        var ends = new float[swings];
        float total = fadeOut ? swings * (swings + 1) / 2f : swings;
        float sum = 0f;
        for (int i = 0; i < swings; i++)
        {
            sum += fadeOut ? i + 1 : 1;
            ends[i] = sum / total;
        }

        ends[^1] = 1f;
        return ends;
    }

    private Vector3 OffsetAt(float fraction)
    {
        int i = 0;
        while (i < _ends.Length - 1 && fraction > _ends[i])
        {
            i++;
        }

        float begin = i == 0 ? 0f : _ends[i - 1];
        float u = Math.Clamp((fraction - begin) / (_ends[i] - begin), 0f, 1f);
        var from = i == 0 ? Vector3.Zero : _offsets[i - 1];
        return (from * (1f - u)) + (_offsets[i] * u);
    }
}
