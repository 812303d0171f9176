using System.Numerics;
using Nimbrel.Platform.Random;

namespace Nimbrel.Desktop.Autoplay;

/// <summary>
/// A hand that does not drag quite where it means to: every drag of the stick is turned by an angle of up to the
/// skill's heading error, drawn anew at each correction. With no error the stick is left as it is and nothing is drawn.
/// </summary>
internal sealed class HeadingError
{
    private readonly float _maxRadians;
    private readonly int _framesPerCorrection;
    private readonly RandomSource _random;
    private float _error;
    private int _frame;

    public HeadingError(BotSkill skill, RandomSource random, float frameTime)
    {
        _maxRadians = skill.HeadingErrorDegrees * MathF.PI / 180f;
        // Counted in whole frames, so the corrections keep their pace however the frame time rounds.
        _framesPerCorrection = Math.Max(1, (int)MathF.Round(skill.CorrectionSeconds / frameTime));
        _random = random;
    }

    public void Forget() => (_error, _frame) = (0f, 0);

    /// <summary>The stick the finger actually drags this frame; called once a frame.</summary>
    public Vector2? Apply(Vector2? stick)
    {
        if (_maxRadians <= 0f)
        {
            return stick;
        }

        if (_frame++ % _framesPerCorrection == 0)
        {
            _error = _random.Range(-_maxRadians, _maxRadians);
        }

        return stick is { } s ? Vector2.Transform(s, Matrix3x2.CreateRotation(_error)) : null;
    }
}
