using System.Numerics;

namespace Nimbrel.Platform.Navigation;

/// <summary>
/// A path as a polyline of corners, start first and end last. Owned by whoever made it (an agent keeps one);
/// filled by <see cref="NavigationMesh.CalculatePath"/>, which reuses the corner buffer.
/// </summary>
public sealed class NavMeshPath
{
    private Vector3[] _corners = new Vector3[32];

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;

    public int CornerCount { get; private set; }

    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, CornerCount);

    /// <summary>Sum of the segment lengths.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < CornerCount; i++)
            {
                sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            }

            return sum;
        }
    }

    public void Clear()
    {
        CornerCount = 0;
        Status = NavMeshPathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        if (CornerCount == _corners.Length)
        {
            Array.Resize(ref _corners, _corners.Length * 2);
        }

        _corners[CornerCount++] = corner;
    }
}
