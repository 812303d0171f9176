using System.Numerics;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Random;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Desktop.Autoplay;

/// <summary>
/// Plays a level through the finger alone. Ten times a second it looks at the screen and picks a goal: an enemy
/// in sight within the hero's reach is faced with a light stick (the hero aims and fires by himself), another
/// known enemy is walked to, then a first-aid kit when hurt, money lying near, the car once the exit door is
/// open, and otherwise the nearest part of the floor not yet seen. Every frame it steers the stick along the
/// navigation surface towards the goal. Noise mixes random drags and pauses in; a hero stuck against something
/// is shaken loose the same way. While the stick is off the screen the finger stays up and the bot waits. Its
/// <see cref="BotSkill"/> sets how late it reacts, how far its drags stray, whether it stops at a doorway to fight
/// and how far it goes for a pickup.
/// </summary>
internal sealed class PlayerBot
{
    private const int FramesPerLook = 6;
    private const int FramesPerMoneyLook = 30;
    private const float EngageRange = 9.5f;
    private const float HoldRange = 8f;
    private const float TurnStick = 0.08f;
    private const float ApproachStick = 0.45f;
    private const float CornerReach = 0.35f;
    private const float GoalReach = 0.6f;
    private const float KitHealth = 0.7f;
    private const float ExitLookDistance = 4f;
    private const float BossKitHealth = 0.9f;
    private const float UnderFireKitHealth = 0.35f;
    private const float UnderFireKitReach = 12f;
    private const float ArrivedPatience = 1.5f;
    private const float GoalLift = 1.5f;
    private const float NoHitPatience = 3f;
    private const float ShunSeconds = 6f;
    private const float MoneyReach = 9f;
    private const float FetchTrack = 1f;
    private const float StuckSeconds = 1.5f;
    private const float StuckDistance = 0.4f;
    private const float GoalPatience = 25f;
    private static readonly Vector3 EyeLift = new(0f, 1.2f, 0f);
    private static readonly int SightBlockers = Layers.GetMask("Wall", "VisionBlock", "Door");

    private readonly BotFinger _finger;
    private readonly PhysicsWorld _physics;
    private readonly RandomSource _random;
    private readonly BotSkill _skill;
    private readonly ReactionDelay<AIFacade> _reaction;
    private readonly HeadingError _heading;
    private readonly DoorwayRule _doorways;
    private readonly float _noise;
    private readonly float _frameTime;
    private readonly ExploredMap _explored = new();
    private readonly NavMeshPath _path = new();
    private readonly List<Vector3> _ignored = new();
    private readonly Dictionary<AIFacade, float> _shunned = new();
    private NavigationMesh _mesh = null!;
    private LevelSight _sight = null!;
    private bool _bakedOpen;
    private int _frame;
    private Vector3? _goal;
    private Vector3? _exploring;
    private Vector3? _fetching;
    private Vector2? _direct;
    private float _episode;
    private Vector2? _episodeStick;
    private float _stuckClock;
    private Vector3 _stuckFrom;
    private float _goalClock;
    private float _arrivedClock;
    private float _clock;
    private AIFacade? _engaged;
    private float _engagedBar;
    private float _engagedClock;

    /// <param name="skillRandom">Draws of the skill alone (heading errors, doorways), so the expert's runs draw nothing more than the bot ever did.</param>
    public PlayerBot(BotFinger finger, PhysicsWorld physics, RandomSource random, float noise, float frameTime, BotSkill skill, RandomSource skillRandom)
    {
        _finger = finger;
        _physics = physics;
        _random = random;
        _noise = noise;
        _frameTime = frameTime;
        _skill = skill;
        _reaction = new ReactionDelay<AIFacade>(skill.ReactionSeconds);
        _heading = new HeadingError(skill, skillRandom, frameTime);
        _doorways = new DoorwayRule(skill.DoorwayStopShare, skillRandom);
    }

    /// <summary>Starts on a freshly loaded level: the surface as the level built it and nothing seen yet.</summary>
    public void StartLevel(LevelSight sight, NavigationSettings settings)
    {
        _sight = sight;
        _mesh = new NavigationMesh(settings);
        _mesh.Bake(new ColliderGeometrySource(_physics));
        _explored.Forget();
        _explored.Use(_mesh);
        _bakedOpen = false;
        _frame = 0;
        _goal = null;
        _exploring = null;
        _fetching = null;
        _direct = null;
        _episode = 0f;
        _stuckClock = 0f;
        _stuckFrom = sight.Hero;
        _goalClock = 0f;
        _arrivedClock = 0f;
        _ignored.Clear();
        _shunned.Clear();
        _engaged = null;
        _clock = 0f;
        _reaction.Forget();
        _heading.Forget();
        _doorways.Forget();
    }

    /// <summary>The finger comes off the screen (the level is over).</summary>
    public void Lift() => _finger.Hold(null);

    /// <summary>Called before every frame: decides now and then, and sets the finger for the frame.</summary>
    public void BeforeFrame()
    {
        // While the stick is off the screen (the camera is away showing the boss) a press would land on nothing and
        // never steer: the finger stays up, to go down afresh on the stick when it is back.
        if (!_sight.StickShown)
        {
            _finger.Hold(null);
            return;
        }

        if (_frame++ % FramesPerLook == 0)
        {
            Decide();
        }

        if (_episode > 0f)
        {
            _episode -= _frameTime;
            _finger.Hold(_episodeStick);
            return;
        }

        _finger.Hold(_heading.Apply(_direct ?? Steer()));
    }

    private void Decide()
    {
        _sight.Look(_frame % FramesPerMoneyLook == 1);
        _explored.Look(_sight.Sees);
        if (_sight.ExitOpen && !_bakedOpen)
        {
            // The open exit door no longer blocks: the surface as it stands now reaches the street.
            _bakedOpen = true;
            _mesh.Bake(new ColliderGeometrySource(_physics));
            _explored.Use(_mesh);
        }

        float seconds = FramesPerLook * _frameTime;
        _clock += seconds;
        if (_episode <= 0f && _noise > 0f && _random.Value < _noise * seconds)
        {
            StartEpisode(_random.Value < 0.5f ? null : RandomStick(), _random.Range(0.2f, 0.8f));
            return;
        }

        var hero = _sight.Hero;
        _direct = null;
        var previous = _goal;
        _goal = ChooseGoal(hero, seconds);
        bool same = _goal is { } g && previous is { } p && Vector3.Distance(g, p) < 1f;
        _goalClock = same ? _goalClock + seconds : 0f;
        _arrivedClock = same && _direct is null && Flat(_goal!.Value - hero).Length() < GoalReach * 2f ? _arrivedClock + seconds : 0f;

        // A goal that cannot be reached, or that stays put with the hero standing on it, is left alone from now on.
        if (_goal is { } stale && (_goalClock > GoalPatience || _arrivedClock > ArrivedPatience))
        {
            _explored.GiveUp(stale);
            _ignored.Add(stale);
            _goalClock = 0f;
            _arrivedClock = 0f;
        }

        TrackStuck(hero, seconds);
    }

    private Vector3? ChooseGoal(Vector3 hero, float seconds)
    {
        _reaction.Look(_sight.Enemies.Select(e => (e.Key, _sight.Sees(e.Value))), _clock);
        bool holds = !_doorways.WalksOn(hero, _sight.Doorways);
        var inSight = _sight.Enemies
            .Where(e => holds && _reaction.Reacted(e.Key, _clock) && !Shunned(e.Key) && _sight.Sees(e.Value) && Flat(e.Value - hero).Length() < EngageRange && ClearLine(hero, e.Value))
            .OrderBy(e => Flat(e.Value - hero).Length())
            .FirstOrDefault();
        // Nearly down with a first-aid kit close by: fetch it before fighting on.
        if (inSight.Key is not null && _sight.Health01 < UnderFireKitHealth
            && Nearest(hero, OnTheWay(hero, _sight.Kits).Where(k => Flat(k - hero).Length() < UnderFireKitReach)) is { } nearKit)
        {
            _engaged = null;
            return nearKit;
        }

        if (inSight.Key is { } foe)
        {
            Engage(foe, seconds);
            var toward = Flat(inSight.Value - hero);
            _direct = Direction(toward) * (toward.Length() > HoldRange ? ApproachStick : TurnStick);
            return inSight.Value;
        }

        _engaged = null;
        // A boss takes long to bring down, so the hero tops his health up first.
        float wanted = _sight.Enemies.Keys.Any(e => e.isBoss) ? BossKitHealth : KitHealth;
        if (_sight.Health01 < wanted && Nearest(hero, OnTheWay(hero, _sight.Kits)) is { } kit)
        {
            return kit;
        }

        if (Nearest(hero, _sight.Enemies.Where(e => !Shunned(e.Key)).Select(e => e.Value)) is { } known)
        {
            return known;
        }

        // Money once set out for is fetched even where the way round takes the hero out of its reach or its sight;
        // otherwise he swings between it and the next goal on the edge of them. Reaching the spot or giving it up ends it.
        var open = OnTheWay(hero, _sight.Money).ToList();
        if (_fetching is { } held && (Flat(held - hero).Length() < GoalReach || !Open([held]).Any()))
        {
            _fetching = null;
        }

        _fetching = _fetching is { } fetched
            ? (Nearest(fetched, open) is { } moved && Flat(moved - fetched).Length() < FetchTrack ? moved : fetched)
            : Nearest(hero, open.Where(m => Flat(m - hero).Length() < MoneyReach));
        if (_fetching is { } money)
        {
            return money;
        }

        if (_sight.ExitOpen && _sight.Car is { } car)
        {
            return car;
        }

        // An exploration goal is kept until it has been on screen, so the hero does not swing between two.
        if (_exploring is { } kept && !_explored.IsSeen(kept))
        {
            return kept;
        }

        _exploring = _explored.NearestUnseen(hero);
        if (_exploring is { } unseen)
        {
            return unseen;
        }

        // Everything reachable has been on screen: the way out may have opened out of sight, so look at it again;
        // if it is still shut, someone was missed, and the floor is looked over anew.
        if (!_sight.ExitOpen && _sight.ExitDoor is { } exit && Flat(exit - hero).Length() > ExitLookDistance)
        {
            return exit;
        }

        if (!_sight.ExitOpen)
        {
            _explored.Forget();
        }

        return null;
    }

    private Vector2? Steer()
    {
        if (_goal is not { } goal)
        {
            return null;
        }

        var hero = _sight.Hero;
        if (Flat(goal - hero).Length() < GoalReach)
        {
            return null;
        }

        if (!_mesh.CalculatePath(hero, goal, NavigationMesh.WalkableAreaMask, _path))
        {
            return Direction(Flat(goal - hero));
        }

        foreach (var corner in _path.Corners)
        {
            var to = Flat(corner - hero);
            if (to.Length() > CornerReach)
            {
                return Direction(to);
            }
        }

        return Direction(Flat(goal - hero));
    }

    private void TrackStuck(Vector3 hero, float seconds)
    {
        _stuckClock += seconds;
        if (_stuckClock < StuckSeconds)
        {
            return;
        }

        bool pushing = _goal is not null && _direct is null;
        if (pushing && Flat(hero - _stuckFrom).Length() < StuckDistance)
        {
            StartEpisode(RandomStick(), _random.Range(0.3f, 0.7f));
        }

        _stuckClock = 0f;
        _stuckFrom = hero;
    }

    private void StartEpisode(Vector2? stick, float seconds)
    {
        _episodeStick = stick;
        _episode = seconds;
    }

    private Vector2 RandomStick()
    {
        float angle = _random.Range(0f, MathF.PI * 2f);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * _random.Range(0.5f, 1f);
    }

    // An enemy shot at for a while whose bar does not go down cannot be hit from where the hero stands (something
    // low is in the way): he is left for a while, and other goals lead the hero elsewhere.
    private void Engage(AIFacade foe, float seconds)
    {
        float bar = _sight.HealthBar(foe);
        if (_engaged != foe || bar < _engagedBar - 0.001f)
        {
            (_engaged, _engagedBar, _engagedClock) = (foe, bar, 0f);
            return;
        }

        _engagedClock += seconds;
        if (_engagedClock > NoHitPatience)
        {
            _shunned[foe] = _clock + ShunSeconds;
            _engaged = null;
        }
    }

    private IEnumerable<Vector3> OnTheWay(Vector3 hero, IEnumerable<Vector3> pickups) =>
        Open(pickups).Where(p => Flat(p - hero).Length() <= _skill.PickupDetour);

    private bool Shunned(AIFacade foe) => _shunned.TryGetValue(foe, out float until) && until > _clock;

    private IEnumerable<Vector3> Open(IEnumerable<Vector3> goals) =>
        goals.Where(g => MathF.Abs(g.Y) < GoalLift && !_ignored.Exists(i => Vector3.Distance(i, g) < 1f));

    private bool ClearLine(Vector3 from, Vector3 to) => !_physics.Linecast(from + EyeLift, to + EyeLift, SightBlockers);

    private static Vector3? Nearest(Vector3 from, IEnumerable<Vector3> points)
    {
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        foreach (var p in points)
        {
            float d = Flat(p - from).LengthSquared();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }

        return best;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Vector2 Direction(Vector2 v) => v.LengthSquared() > 1e-8f ? Vector2.Normalize(v) : Vector2.Zero;
}
