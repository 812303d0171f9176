using System.Numerics;
using Nimbrel.Audio;
using Nimbrel.Characters;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Tween;
using Nimbrel.Platform.UI;
using Nimbrel.Scene.Signals;

namespace Nimbrel.Cameras;

/// <summary>
/// The camera rig of the game scene. After every frame's movement it follows the hero softly at the offset it
/// had from him at its first frame, pulled back up to 1.44 times that the faster he goes. It shakes the main
/// camera in three strengths, flies over to the boss and back once at the level's start, and can be frozen for
/// the rest of the scene.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>Smoothing time of the follow, in seconds.</summary>
    public const float SmoothTime = 1.1f;

    private const float MaxOffsetFactor = 1.44f;
    private const float BossHold = 1.5f;
    private const int ShakeVibrato = 10;
    private const float ShakeRandomness = 90f;
    private static readonly Vector3 BossOffset = new(0f, 3.4f, -3f);

    /// <summary>The joystick's screen layer, hidden while the camera shows the boss.</summary>
    public required Canvas joystickCanvas;

    /// <summary>The boss alarm, shown while the camera is at the boss.</summary>
    public required SceneObject alert;

    /// <summary>Seconds of each leg of the boss fly-over.</summary>
    public float duration = 2.5f;

    private SignalBus _signalBus = null!;
    private AudioManager _audioManager = null!;
    private TweenRunner _tweens = null!;
    private GameLog _log = null!;
    private Camera? _mainCamera;
    private PlayerFacade? _player;
    private Vector3 _offset;
    private Vector3 _maxOffset;
    private Vector3 _currentOffset;
    private Vector3 _velocity;
    private Quaternion _startRotation;
    private RotationShakeTweener? _shake;
    private bool _isStopped;
    private bool _isShaking;

    /// <summary>Where the camera goes to show the boss; null while the level has none.</summary>
    public Vector3? PositionBoss { get; private set; }

    public bool IsShaking => _isShaking;

    public void Construct(SignalBus signalBus, AudioManager audioManager, TweenRunner tweens, GameLog log)
    {
        _signalBus = signalBus;
        _audioManager = audioManager;
        _tweens = tweens;
        _log = log;
    }

    public void SetPositionBoss(Vector3 pos) => PositionBoss = pos + BossOffset;

    /// <summary>A door kick; nothing while another shake runs.</summary>
    public void Shake() => StartShake(0.2f, 1f);

    /// <summary>A missile impact; nothing while another shake runs.</summary>
    public void MiniShake() => StartShake(0.1f, 0.5f);

    /// <summary>A barrel explosion: cuts a running shake short, puts the camera straight and shakes hard.</summary>
    public void BigShake()
    {
        if (_isShaking && _mainCamera is { } camera)
        {
            _shake?.Kill();
            camera.Transform.LocalRotation = _startRotation;
            _isShaking = false;
        }

        StartShake(0.7f, 3f);
    }

    /// <summary>
    /// Shows the boss: the rig flies to him, holds while the alarm shows, flies back, and only then lets the boss
    /// walk and the player steer again. Nothing in a level without a boss.
    /// </summary>
    public void MoveCameraToBoss()
    {
        if (PositionBoss is not { } boss)
        {
            return;
        }

        _isStopped = true;
        var start = Transform.Position;
        _tweens.Sequence()
            .InsertCallback(0f, () =>
            {
                joystickCanvas.Hide();
                _signalBus.TryFire(new BossToogleHealthSignal(false));
            })
            .Append(_tweens.Move(Transform, boss, duration))
            .AppendCallback(() =>
            {
                _audioManager.PlayNewSound("Boss", SoundType.Sound, false, true);
                alert.SetActive(true);
            })
            .AppendInterval(BossHold)
            .AppendCallback(() => alert.SetActive(false))
            .Append(_tweens.Move(Transform, start, duration))
            .AppendCallback(() =>
            {
                joystickCanvas.Show();
                _isStopped = false;
                _signalBus.Fire(new CameraBossSignal());
                _signalBus.TryFire(new BossToogleHealthSignal(true));
            });
    }

    /// <summary>The rig stays where it is for the rest of the scene.</summary>
    public void Stop() => _isStopped = true;

    protected override void Start()
    {
        _player = World.FindWithTag(Tags.Player)?.GetComponent<PlayerFacade>();
        _mainCamera = Camera.FindMain(World);
        if (_mainCamera is not null)
        {
            _startRotation = _mainCamera.Transform.LocalRotation;
        }

        if (_player is not null)
        {
            _offset = Transform.Position - _player.Transform.Position;
            _maxOffset = _offset * MaxOffsetFactor;
            _currentOffset = _offset;
        }
    }

    protected override void LateUpdate()
    {
        if (_isStopped)
        {
            return;
        }

        if (_player is null || _player.IsDestroyed)
        {
            _log.Error("Not found player", SceneObject);
            return;
        }

        var target = VectorX.Lerp(_offset, _maxOffset, _player.GetSpeed01());
        _currentOffset = Smoothing.SmoothDamp(_currentOffset, target, ref _velocity, SmoothTime, World.Clock.DeltaTime);
        Transform.Position = _player.Transform.Position + _currentOffset;
    }

    private void StartShake(float shakeDuration, float strength)
    {
        if (_isShaking || _mainCamera is null)
        {
            return;
        }

        _isShaking = true;
        _shake = _tweens.ShakeRotation(_mainCamera.Transform, shakeDuration, strength, ShakeVibrato, ShakeRandomness, fadeOut: true)
            .OnComplete(() => _isShaking = false);
    }
}
