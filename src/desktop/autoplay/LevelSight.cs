using System.Numerics;
using Nimbrel.Bonuses;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Characters.Player;
using Nimbrel.Health;
using Nimbrel.Level;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;
using Nimbrel.Save;
using Nimbrel.UI.Hud;

namespace Nimbrel.Desktop.Autoplay;

/// <summary>
/// What the player of one level has seen on screen, remembered as a player would: the hero, where each enemy
/// was last seen alive, the first-aid kits and money bundles lying about, whether the exit door stands open,
/// and the car's door side, where the doorways are, and whether the stick's layer is on screen. Things off screen keep the state they had
/// when last seen.
/// </summary>
internal sealed class LevelSight
{
    private readonly ScreenView _view;
    private readonly AIManager _enemies;
    private readonly SaveData _save;
    private readonly Transform _hero;
    private readonly List<FinishDoorController> _exitDoors;
    private readonly List<FirstAidSetCollision> _kits;
    private readonly GameEndTrigger? _car;
    private readonly World _world;
    private readonly JoystickCanvas _stick;
    private readonly Dictionary<AIFacade, Vector3> _knownEnemies = new();
    private readonly HashSet<FirstAidSetCollision> _knownKits = new();
    private readonly List<Vector3> _money = new();
    private readonly List<Vector3> _doorways;

    public LevelSight(ScreenView view, World world, AIManager enemies, SaveData save, Transform hero, JoystickCanvas stick)
    {
        _view = view;
        _world = world;
        _stick = stick;
        _enemies = enemies;
        _save = save;
        _hero = hero;
        _exitDoors = world.FindObjectsOfType<FinishDoorController>();
        _kits = world.FindObjectsOfType<FirstAidSetCollision>();
        _car = world.FindObjectOfType<GameEndTrigger>();
        _doorways = world.AllObjects.Where(o => o.Name == TemplateNames.WallDoorway).Select(o => o.Transform.Position with { Y = 0f }).ToList();
    }

    public Vector3 Hero => _hero.Position;

    /// <summary>The stick's layer (the drag-to-move hint, then the stick) is on screen, so a press there steers.</summary>
    public bool StickShown => _stick.SceneObject.ActiveInHierarchy;

    /// <summary>The hero's share of his health, from the bar over his head.</summary>
    public float Health01 => _save.playerHealth.Data / (float)Math.Max(_save.playerHealth.MaxHealth, 1);

    /// <summary>Living enemies and where they were last seen.</summary>
    public IReadOnlyDictionary<AIFacade, Vector3> Enemies => _knownEnemies;

    public IEnumerable<Vector3> Kits => _knownKits.Where(k => !k.IsDestroyed && !k.isMove).Select(k => k.Transform.Position);

    public IReadOnlyList<Vector3> Money => _money;

    public bool ExitOpen { get; private set; }

    /// <summary>The middle of every gap in a wall, with or without a door: a player sees where the building's doorways are.</summary>
    public IReadOnlyList<Vector3> Doorways => _doorways;

    /// <summary>Where the exit door stands, once it has been on screen.</summary>
    public Vector3? ExitDoor { get; private set; }

    /// <summary>Where to step to get into the car, once the car has been on screen.</summary>
    public Vector3? Car { get; private set; }

    public bool Sees(Vector3 point) => _view.Sees(point);

    /// <summary>How full the bar over an enemy's head is (1 when it shows none).</summary>
    public float HealthBar(AIFacade enemy) => enemy.SceneObject.GetComponentInChildren<HealthBar>()?.foregroundImage.FillAmount ?? 1f;

    /// <summary>Takes in what the screen shows now.</summary>
    public void Look(bool lookForMoney)
    {
        foreach (var enemy in _enemies.AliveAIs.Concat(_enemies.DeadAIs))
        {
            var at = enemy.Transform.Position;
            if (!_view.Sees(at))
            {
                continue;
            }

            if (enemy.IsDead)
            {
                _knownEnemies.Remove(enemy);
            }
            else
            {
                _knownEnemies[enemy] = at;
            }
        }

        // A remembered spot on screen with nobody alive standing there now is forgotten: the enemy walked off, or
        // fell and sank out of sight before he was seen down.
        foreach (var (enemy, _) in _knownEnemies.Where(e => e.Key.IsDestroyed || (_view.Sees(e.Value) && !SeenAlive(e.Key))).ToList())
        {
            _knownEnemies.Remove(enemy);
        }

        foreach (var kit in _kits)
        {
            // Only a kit that is drawn can be seen: the scene's own kit holder shows nothing.
            if (!kit.IsDestroyed && kit.firstAidSetMesh is { } mesh && mesh.SceneObject.ActiveInHierarchy && _view.Sees(mesh.Position))
            {
                _knownKits.Add(kit);
            }
        }

        ExitDoor ??= _exitDoors.Where(d => _view.Sees(d.Transform.Position)).Select(d => (Vector3?)(d.Transform.Position with { Y = 0f })).FirstOrDefault();
        ExitOpen = ExitOpen || _exitDoors.Any(d => d.doorCollider.IsTrigger && _view.Sees(d.Transform.Position));
        if (Car is null && _car is not null && _view.Sees(_car.Transform.Position))
        {
            Car = _car.Transform.Position with { Y = 0f };
        }

        if (lookForMoney)
        {
            _money.Clear();
            foreach (var money in _world.FindObjectsOfType<MoneyCollision>())
            {
                if (!money.IsMove && _view.Sees(money.Transform.Position))
                {
                    _money.Add(money.Transform.Position);
                }
            }
        }
    }

    private bool SeenAlive(AIFacade enemy) => !enemy.IsDead && _view.Sees(enemy.Transform.Position);
}
