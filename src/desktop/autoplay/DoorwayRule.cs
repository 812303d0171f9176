using System.Numerics;
using Nimbrel.Platform.Random;

namespace Nimbrel.Desktop.Autoplay;

/// <summary>
/// Whether the bot stops in a doorway to fight what it sees in the room, or walks on into the room until it is
/// through. It decides once each time it comes to a doorway, stopping at the skill's share of them.
/// </summary>
internal sealed class DoorwayRule
{
    /// <summary>How near the middle of the gap the hero is when he is at the doorway.</summary>
    public const float Reach = 1.2f;

    /// <summary>How far past the doorway a bot that does not stop walks before it fights.</summary>
    public const float Through = 2.5f;

    private readonly float _stopShare;
    private readonly RandomSource _random;
    private Vector3? _doorway;
    private bool _walkingOn;

    public DoorwayRule(float stopShare, RandomSource random)
    {
        _stopShare = stopShare;
        _random = random;
    }

    public void Forget() => (_doorway, _walkingOn) = (null, false);

    /// <summary>True while the hero is walking on through a doorway he did not stop at.</summary>
    public bool WalksOn(Vector3 hero, IReadOnlyList<Vector3> doorways)
    {
        if (_stopShare >= 1f)
        {
            return false;
        }

        if (_doorway is { } passing && Flat(passing - hero).Length() > Through)
        {
            Forget();
        }

        if (_doorway is null)
        {
            foreach (var doorway in doorways)
            {
                if (Flat(doorway - hero).Length() < Reach)
                {
                    _doorway = doorway;
                    _walkingOn = _random.Value >= _stopShare;
                    break;
                }
            }
        }

        return _walkingOn;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
