using System.Numerics;
using Nimbrel.Audio;
using Nimbrel.Characters;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Input;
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
/// the rest of the scene. The fly-over frames the whole boss with the alarm and his name above him, keeps the
/// other enemies' bars out of the shot, and after its first second a tap, Space, Enter or Esc skips the rest.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>Smoothing time of the follow, in seconds.</summary>
    public const float SmoothTime = 1.1f;

    private const float MaxOffsetFactor = 1.44f;
    private const float BossHold = 1.5f;
    private const int ShakeVibrato = 10;
    private const float ShakeRandomness = 90f;

    /// <summary>Seconds of the fly-over that play before a tap or a key may skip the rest.</summary>
    public const float UnskippableSeconds = 1f;

    private static readonly Key[] SkipKeys = [Key.Space, Key.Enter, Key.Escape];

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
    private GameInput _input = null!;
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
    private Vector3? _bossFeet;
    private TweenSequence? _flyOver;
    private Vector3 _flyOverStart;
    private float _flyOverSeconds;

    /// <summary>Where the camera goes to show the boss; null while the level has none.</summary>
    public Vector3? PositionBoss => _bossFeet is { } feet ? BossShot.RigPosition(feet, ViewForward) : null;

    public bool IsShaking => _isShaking;

    /// <summary>True from the start of the boss fly-over until the camera is back at the hero.</summary>
    public bool IsShowingBoss => _flyOver is not null;

    // The camera looks the same way from the scene's start; the rig may be asked before the camera's first frame.
    private Vector3 ViewForward => (_mainCamera ?? SceneObject.GetComponentInChildren<Camera>(includeInactive: true))?.Transform.Forward ?? Vector3.UnitZ;

    public void Construct(SignalBus signalBus, AudioManager audioManager, TweenRunner tweens, GameLog log, GameInput input)
    {
        _signalBus = signalBus;
        _audioManager = audioManager;
        _tweens = tweens;
        _log = log;
        _input = input;
    }

    public void SetPositionBoss(Vector3 pos) => _bossFeet = pos;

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
        _flyOverStart = start;
        _flyOverSeconds = 0f;
        _flyOver = _tweens.Sequence()
            .InsertCallback(0f, () =>
            {
                joystickCanvas.Hide();
                _signalBus.Fire(new CameraToBossSignal());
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
            .AppendCallback(EndFlyOver);
    }

    /// <summary>The rest of the fly-over at once: the camera back at the hero, the boss free to walk.</summary>
    public void SkipFlyOver()
    {
        if (_flyOver is not { } flyOver)
        {
            return;
        }

        flyOver.Kill();
        alert.SetActive(false);
        Transform.Position = _flyOverStart;
        EndFlyOver();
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

    protected override void Update()
    {
        if (_flyOver is null)
        {
            return;
        }

        if (_flyOverSeconds < UnskippableSeconds)
        {
            _flyOverSeconds += World.Clock.DeltaTime;
            return;
        }

        var key = Array.Find(SkipKeys, _input.Keys.WentDown);
        if (_input.Finger.WentDown || _input.Keys.WentDown(key))
        {
            // The key that skipped is used up, so the same Esc does not open the pause panel too.
            _input.Keys.Take(key);
            SkipFlyOver();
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

    private void EndFlyOver()
    {
        _flyOver = null;
        joystickCanvas.Show();
        _isStopped = false;
        _signalBus.Fire(new CameraBossSignal());
        _signalBus.TryFire(new BossToogleHealthSignal(true));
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
