using System.Numerics;
using Nimbrel.Characters;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Characters.Vision;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Log;

namespace Nimbrel.Level;

/// <summary>
/// The game scene's set of barrels that have not exploded yet. Every frame it shows a barrel's danger zone
/// while the hero can see the barrel from near enough and the barrel could kill somebody, and it offers the
/// hero's targeting a barrel to shoot instead of an enemy within its reach. Distances are on the floor plane.
/// </summary>
public sealed class TntManager : ITickable
{
    private readonly HashSet<TNT> _explosives = new();
    private readonly PlayerFacade _player;
    private readonly GameLog _log;

    public TntManager(PlayerFacade player, GameLog log)
    {
        _player = player;
        _log = log;
    }

    public IReadOnlyCollection<TNT> Explosives => _explosives;

    public void OnTntSpawned(TNT tnt)
    {
        if (!_explosives.Add(tnt))
        {
            _log.Error("TNT is already present in the list!", tnt);
        }
    }

    public void OnTntExploded(TNT tnt)
    {
        if (!_explosives.Remove(tnt))
        {
            _log.Error("TNT was not removed after explosion!", tnt);
        }
    }

    public void Tick()
    {
        var p = Flat(_player.Transform.Position);
        foreach (var tnt in _explosives)
        {
            bool inView = Vector3.Distance(p, Flat(tnt.GetPosition())) <= tnt.VisualRadius && tnt.CanBeSeenFrom(p);
            tnt.ToggleFieldVisual(inView && tnt.ThreatensSomeone());
        }
    }

    /// <summary>The barrel nearest the hero among those whose kill radius holds the enemy and which the hero can see; none if no barrel fits.</summary>
    public TNT? GetClosestTnt(AIFacade aiFacade, PlayerFacade playerFacade)
    {
        var a = Flat(aiFacade.Transform.Position);
        var p = Flat(playerFacade.Transform.Position);
        float best = float.PositiveInfinity;
        TNT? result = null;
        foreach (var tnt in _explosives)
        {
            var t = Flat(tnt.GetPosition());
            if (Vector3.Distance(a, t) > tnt.DeadRadius)
            {
                continue;
            }

            float d = Vector3.Distance(p, t);
            if (d < best && tnt.CanBeSeenFrom(p))
            {
                result = tnt;
                best = d;
            }
        }

        return result;
    }

    private static Vector3 Flat(Vector3 position) => VisionUtilities.GetNormalizedPosition(position);
}
