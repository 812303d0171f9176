namespace Nimbrel.Platform.Animation;

/// <summary>
/// The ordered bone names that a controller's clips write and a figure's transforms carry. Bones are addressed
/// by index in poses; a figure binds each name to the first transform of that name below the animator.
/// Immutable and shared by every animator of the same figure kind.
/// </summary>
public sealed class Skeleton
{
    private readonly string[] _bones;

    public Skeleton(params string[] bones)
    {
        if (bones.Distinct(StringComparer.Ordinal).Count() != bones.Length)
        {
            throw new ArgumentException("Bone names must be unique.", nameof(bones));
        }

        _bones = bones.ToArray();
    }

    public IReadOnlyList<string> Bones => _bones;

    public int Count => _bones.Length;
}
