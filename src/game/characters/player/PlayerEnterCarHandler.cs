using System.Numerics;
using Nimbrel.Audio;
using Nimbrel.Cameras;
using Nimbrel.Health;
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Animation.Figure;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Tween;
using Nimbrel.Save;
using Nimbrel.Scene.Signals;

namespace Nimbrel.Characters.Player;

/// <summary>
/// Wins the level when the hero touches the "GameEnd" trigger: the level number goes up at once, the hero stops
/// and walks the car's path in half a second, climbs in for 3.5 s (his animation opens and shuts the door), and
/// the car drives off in 0.7 s with him inside, wheels spinning, while the camera stays behind; then the level is
/// finished, 4.7 s after the touch, once the car has left the picture: a car still in sight at the end of its
/// 20 units drives on at its last speed until it has, so the finish never cuts its drive-off short. His view cone goes at the touch, his body and gun once he steps over the
/// car's sill (the path's second point), so nothing of him shows through the roof. Runs once per scene. Lives on the
/// hero's root, where the animator calls it.
/// </summary>
public sealed class PlayerEnterCarHandler : Component
{
    public const float AnimatorFloatMoveSpeed = 1.0f;
    public const float PathDuration = 0.5f;
    public const float ClimbDuration = 3.5f;
    public const float DriveDuration = 0.7f;
    public const float DriveDistance = 20f;
    public const float WheelTurnDuration = 0.3f;
    public const float DoorOpenDuration = 0.7f;
    public const float DoorCloseDuration = 0.77f;
    public static readonly Vector3 DoorOpenAngles = new(0f, 60f, 0f);
    public static readonly Vector3 WheelTurn = new(360f, 0f, 0f);

    private const float LookAhead = 0.01f;

    // The car's corners, in its own space: the drive-off is over once none of them is in the picture.
    private static readonly Vector3[] CarCorners =
    [
        new(-1f, 0f, -2.2f), new(1f, 0f, -2.2f), new(-1f, 0f, 2.2f), new(1f, 0f, 2.2f),
        new(-1f, 1.7f, -2.2f), new(1f, 1.7f, -2.2f), new(-1f, 1.7f, 2.2f), new(1f, 1.7f, 2.2f),
    ];
    private const int PathResolution = 10;

    private readonly int _moveSpeed = Animator.StringToHash(HumanoidController.MoveSpeed);
    private Transform _playerTransform = null!;
    private PlayerModel _model = null!;
    private SignalBus _signalBus = null!;
    private CameraController _cameraController = null!;
    private HealthBar _healthBar = null!;
    private LevelDataBinding _levelDataBinding = null!;
    private AudioManager _audioManager = null!;
    private OutlineEffect _outline = null!;
    private IReadOnlyList<MeshRenderer> _bodyRenderers = null!;
    private SceneObject _viewCone = null!;
    private TweenRunner _tweens = null!;
    private GameLog _log = null!;
    private ScreenFrame _screenFrame = null!;
    private bool _startedEnteringCar;
    private bool _drivingOn;
    private GameEndTrigger? _gameEnd;

    public bool StartedEnteringCar => _startedEnteringCar;

    public void Construct(
        PlayerInstaller.Settings settings, PlayerModel model, SignalBus signalBus, CameraController cameraController, HealthBar healthBar,
        SaveData save, AudioManager audioManager, TweenRunner tweens, GameLog log, ScreenFrame screenFrame)
    {
        _screenFrame = screenFrame;
        _playerTransform = settings.rootTransform;
        _outline = settings.outline;
        _bodyRenderers = settings.bodyRenderers;
        _viewCone = settings.viewCone;
        _model = model;
        _signalBus = signalBus;
        _cameraController = cameraController;
        _healthBar = healthBar;
        _levelDataBinding = save.level;
        _audioManager = audioManager;
        _tweens = tweens;
        _log = log;
    }

    /// <summary>A collider came into the hero's trigger volume.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (_startedEnteringCar || !other.SceneObject.CompareTag(GameEndTrigger.Tag))
        {
            return;
        }

        _startedEnteringCar = true;
        _levelDataBinding.Data++;
        _signalBus.Fire(new EnterCarSignal());
        _gameEnd = other.SceneObject.GetComponent<GameEndTrigger>();
        _healthBar.SceneObject.SetActive(false);
        _viewCone.SetActive(false);
        if (_gameEnd is null)
        {
            _log.Error("The trigger tagged 'GameEnd' has no GameEndTrigger; the hero cannot get into the car.", other.SceneObject);
            return;
        }

        var points = _gameEnd.PathNodes.Select(node => node.Position).ToArray();
        _model.SetAnimatorFloat(_moveSpeed, AnimatorFloatMoveSpeed);
        _outline.Enabled = false;
        PlaySequence(_gameEnd, points);
    }

    /// <summary>Called by the enter-car animation when the hero opens the car door.</summary>
    public void OpenCarDoor()
    {
        if (_gameEnd is null)
        {
            return;
        }

        _tweens.LocalRotate(_gameEnd.Door, DoorOpenAngles, DoorOpenDuration);
        _audioManager.PlayNewSound("CarDoorOpen", SoundType.Sound, false, true);
    }

    /// <summary>Called by the enter-car animation once the hero has shut the car door.</summary>
    public void CloseCarDoor()
    {
        if (_gameEnd is not null)
        {
            _tweens.LocalRotate(_gameEnd.Door, Vector3.Zero, DoorCloseDuration);
        }
    }

    private void PlaySequence(GameEndTrigger gameEnd, Vector3[] points)
    {
        var car = gameEnd.Car;
        var driveTo = car.Position + (DriveDistance * car.Forward);
        var walk = _tweens.Path(_playerTransform, points, PathDuration, PathType.CatmullRom, PathResolution)
            .SetOrientToPath(LookAhead)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                _model.SetAnimatorFloat(_moveSpeed, 0f);
                _model.HideWeapon();
                _model.SetAnimatorTrigger(HumanoidController.EnterCar);
            });
        var drive = _tweens.Move(car, driveTo, DriveDuration)
            .SetEase(Ease.InSine)
            .OnStart(() =>
            {
                _cameraController.Stop();
                _playerTransform.SetParent(car, true);
                _audioManager.PlayNewSound("Squeaking", SoundType.Sound, false, true);
                SpinWheels(gameEnd.FrontSus);
                SpinWheels(gameEnd.BackSus);
            })
            .OnComplete(() =>
            {
                _drivingOn = true;
                DriveOn(car, 0f);
            });
        _tweens.Sequence()
            .Append(walk)
            .InsertCallback(PathDuration * SillShare(points), HideBody)
            .AppendInterval(ClimbDuration)
            .Append(drive);
    }

    protected override void Update()
    {
        if (_drivingOn && _gameEnd is not null)
        {
            DriveOn(_gameEnd.Car, World.Clock.DeltaTime);
        }
    }

    // Past the drive's end the car keeps the speed the eased move ends with; the level is finished once it is out of sight.
    private void DriveOn(Transform car, float deltaTime)
    {
        float endSpeed = DriveDistance * MathF.PI / (2f * DriveDuration);
        car.Position += car.Forward * (endSpeed * deltaTime);
        if (Array.Exists(CarCorners, corner => _screenFrame.InPicture(car.TransformPoint(corner))))
        {
            return;
        }

        _drivingOn = false;
        _signalBus.Fire(new FinishLevelSignal());
    }

    // The share of the walk, by length along the path's points, done at the sill.
    private static float SillShare(Vector3[] points)
    {
        float total = 0f;
        for (int i = 1; i < points.Length; i++)
        {
            total += Vector3.Distance(points[i - 1], points[i]);
        }

        return points.Length > 2 && total > 0f ? Vector3.Distance(points[0], points[1]) / total : 1f;
    }

    private void HideBody()
    {
        _model.HideWeapon();
        foreach (var renderer in _bodyRenderers)
        {
            renderer.Enabled = false;
        }
    }

    private void SpinWheels(Transform wheels) =>
        _tweens.LocalRotate(wheels, WheelTurn, WheelTurnDuration, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
}
