using Nimbrel.Characters.Player;
using Nimbrel.Platform.Log;

namespace Nimbrel.Level;

/// <summary>The game scene's set of barrels that have not exploded yet.</summary>
public sealed class TntManager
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
}
