using System.Numerics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Animation;

/// <summary>
/// The transforms an animator moves: for each skeleton bone, the first transform of that name below the animator's
/// object (depth first), with the rest placement it had when bound. Poses are applied relative to that rest.
/// </summary>
internal sealed class PoseBinding
{
    private readonly Transform?[] _bones;
    private readonly Vector3[] _restPositions;
    private readonly Quaternion[] _restRotations;

    public PoseBinding(Skeleton skeleton, Transform root)
    {
        _bones = new Transform?[skeleton.Count];
        _restPositions = new Vector3[skeleton.Count];
        _restRotations = new Quaternion[skeleton.Count];
        for (int i = 0; i < skeleton.Count; i++)
        {
            var bone = FindBelow(root, skeleton.Bones[i]);
            _bones[i] = bone;
            if (bone is not null)
            {
                _restPositions[i] = bone.LocalPosition;
                _restRotations[i] = bone.LocalRotation;
            }
        }
    }

    public IEnumerable<string> Missing(Skeleton skeleton) =>
        skeleton.Bones.Where((_, i) => _bones[i] is null);

    public void Apply(Pose pose)
    {
        for (int i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            if (bone is null || bone.SceneObject.IsDestroyed)
            {
                continue;
            }

            bone.LocalPosition = _restPositions[i] + pose.GetOffset(i);
            bone.LocalRotation = _restRotations[i] * pose.GetRotation(i);
        }
    }

    private static Transform? FindBelow(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }

            var deeper = FindBelow(child, name);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }
}
