using System.Numerics;
using Nimbrel.Platform.Numerics;

namespace Nimbrel.Platform.Animation;

/// <summary>
/// One value per bone, relative to the figure's rest pose: a local rotation applied after the rest rotation and
/// a local offset added to the rest position. Clips write poses; the animator blends them by weight.
/// </summary>
public sealed class Pose
{
    private readonly Quaternion[] _rotations;
    private readonly Vector3[] _offsets;

    public Pose(int boneCount)
    {
        _rotations = new Quaternion[boneCount];
        _offsets = new Vector3[boneCount];
        Reset();
    }

    public int Count => _rotations.Length;

    public Quaternion GetRotation(int bone) => _rotations[bone];

    public Vector3 GetOffset(int bone) => _offsets[bone];

    public void SetRotation(int bone, Quaternion rotation) => _rotations[bone] = rotation;

    /// <summary>Sets the bone's rotation from Euler angles in degrees (game convention, see <see cref="Rotations"/>).</summary>
    public void SetRotation(int bone, float x, float y, float z) => _rotations[bone] = Rotations.Euler(x, y, z);

    public void SetOffset(int bone, Vector3 offset) => _offsets[bone] = offset;

    /// <summary>Back to the rest pose: no rotation, no offset.</summary>
    public void Reset()
    {
        Array.Fill(_rotations, Quaternion.Identity);
        Array.Fill(_offsets, Vector3.Zero);
    }

    /// <summary>Starts a weighted sum: every value becomes zero until <see cref="EndBlend"/>.</summary>
    internal void BeginBlend()
    {
        Array.Fill(_rotations, default);
        Array.Fill(_offsets, Vector3.Zero);
    }

    // Rotations are summed on the identity's side of the 4D sphere and normalised at the end (normalised lerp),
    // which is what blending a handful of nearby poses needs.
    internal void Accumulate(Pose source, float weight)
    {
        for (int i = 0; i < _rotations.Length; i++)
        {
            var q = source._rotations[i];
            if (q.W < 0f)
            {
                q = Quaternion.Negate(q);
            }

            _rotations[i] += q * weight;
            _offsets[i] += source._offsets[i] * weight;
        }
    }

    internal void EndBlend(float totalWeight)
    {
        for (int i = 0; i < _rotations.Length; i++)
        {
            var q = _rotations[i];
            _rotations[i] = q.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(q);
            _offsets[i] = totalWeight > 1e-6f ? _offsets[i] / totalWeight : Vector3.Zero;
        }
    }
}
