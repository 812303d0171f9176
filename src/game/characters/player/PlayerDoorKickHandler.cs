using System.Numerics;
using Nimbrel.Audio;
using Nimbrel.Cameras;
using Nimbrel.Level;
using Nimbrel.Platform.Animation.Figure;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;
using Nimbrel.Scene.Signals;

namespace Nimbrel.Characters.Player;

/// <summary>
/// Opens ordinary doors when the hero walks at them. Every frame a short ray goes ahead along the stick, longer
/// the harder it is pushed; a door on it starts the kick animation, and looking away before the impact cancels
/// it. The animation's impact event tears the door loose, shakes the camera and tells nearby enemies; its
/// landing event ends the kick. Lives on the hero's root, where the animator sends its events.
/// </summary>
public sealed class PlayerDoorKickHandler : Component
{
    public const float MinRayDistance = 1.6f;
    public const float MaxRayDistance = 6f;
    public const string KickSound = "KickDoor";
    public static readonly Vector3 KickImpulse = new(0f, 0f, 10f);

    private const float Moving = 0.01f;
    private const float RayHeight = 0.2f;

    private PlayerModel _model = null!;
    private PlayerInputState _input = null!;
    private Transform _transform = null!;
    private CameraController _camera = null!;
    private SignalBus _signalBus = null!;
    private AudioManager _audioManager = null!;
    private PhysicsWorld _physics = null!;
    private int _layerMask;
    private float _rayDistance = MinRayDistance;
    private bool _wasLookingAtDoor;
    private Collider? _doorCollider;
    private Vector3 _forward = Vector3.UnitZ;
    private bool _isFinishKick;

    public float RayDistance => _rayDistance;

    /// <summary>The ray met a door in the last frame: a kick is under way.</summary>
    public bool IsLookingAtDoor => _wasLookingAtDoor;

    public bool IsFinishKick => _isFinishKick;

    public void Construct(PlayerModel playerModel, PlayerInputState inputState, AudioManager audioManager, CameraController cameraController, SignalBus signalBus, PhysicsWorld physics)
    {
        _model = playerModel;
        _input = inputState;
        _transform = playerModel.Transform;
        _audioManager = audioManager;
        _camera = cameraController;
        _signalBus = signalBus;
        _physics = physics;
    }

    /// <summary>Called by the kick animation when the foot meets the door.</summary>
    public void KickDoor()
    {
        _isFinishKick = true;
        _camera.Shake();
        if (_doorCollider is null)
        {
            return;
        }

        var door = _doorCollider.SceneObject;
        door.Transform.SetParent(null, true);
        _audioManager.PlayNewSound(KickSound, SoundType.Sound, false, true);
        if (door.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
            body.AddForce(KickImpulse, ForceMode.Impulse);
        }

        door.Layer = Layers.NameToLayer("BrokenDoor");
        door.GetComponent<DoorController>()?.OnKick();
        var position = door.Transform.Position;
        _signalBus.Fire(new DoorKickSignal(new Vector3(position.X - 0.5f, 0f, position.Z)));
    }

    /// <summary>Called by the kick animation once the hero has landed again.</summary>
    public void LandedAfterKick()
    {
        _model.SetAnimatorTrigger(HumanoidController.KickDoorCancel);
        _isFinishKick = false;
    }

    protected override void Awake() => _layerMask = Layers.GetMask("Door");

    protected override void Update()
    {
        var input = _input.MovingVector;
        float strength = input.Length();
        if (strength > Moving)
        {
            _forward = input;
            _rayDistance = MinRayDistance + ((MaxRayDistance - MinRayDistance) * Math.Clamp(strength, 0f, 1f));
        }
        else
        {
            _rayDistance = MinRayDistance;
        }

        var origin = _transform.Position + (Vector3.UnitY * RayHeight);
        bool looking = _physics.Raycast(origin, _forward, out var hit, _rayDistance, _layerMask, QueryTriggerInteraction.Collide);
        if (looking && !_wasLookingAtDoor)
        {
            _model.SetAnimatorTrigger(HumanoidController.KickDoor);
            _doorCollider = hit.Collider;
        }
        else if (!looking && _wasLookingAtDoor && !_isFinishKick)
        {
            _model.SetAnimatorTrigger(HumanoidController.KickDoorCancel);
        }

        _wasLookingAtDoor = looking;
    }
}
