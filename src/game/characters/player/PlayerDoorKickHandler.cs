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

    /// <summary>The impulse the kick gives the leaf, across its face and away from the hero.</summary>
    public const float KickImpulse = 10f;

    private const float Moving = 0.01f;
    private const float RayHeight = 0.2f;

    /// <summary>How far beyond his body the hero feels for a door he is pushing against: his gun reaches out as far.</summary>
    public const float PressReach = 0.25f;

    private readonly List<Collider> _touching = new();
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
            body.AddForce(KickDirection(door.Transform) * KickImpulse, ForceMode.Impulse);
        }

        door.Layer = Layers.NameToLayer("BrokenDoor");
        door.GetComponent<DoorController>()?.OnKick();
        var position = door.Transform.Position;
        _signalBus.Fire(new DoorKickSignal(new Vector3(position.X - 0.5f, 0f, position.Z)));
    }

    // The ray runs from the middle of his body, so walking at a door slantwise, or sliding along its frame, it passes
    // beside the leaf his shoulder is pressed against: a door his body touches while the stick points at it is met
    // too.
    private bool Presses(Vector3 origin, out Collider? door)
    {
        door = null;
        float radius = (_model.Body.ShapeInfo.Size.X * 0.5f) + PressReach;
        _physics.OverlapSphere(origin, radius, _touching, _layerMask, QueryTriggerInteraction.Collide);
        foreach (var touched in _touching)
        {
            if (IsAhead(touched, origin, radius))
            {
                door = touched;
                return true;
            }
        }

        return false;
    }

    // Whether the stick points at the door (its nearest point within 90 degrees of it) and the door is within reach.
    private bool IsAhead(Collider door, Vector3 origin, float reach)
    {
        if (!Layers.InMask(door.Layer, _layerMask))
        {
            return false;
        }

        var shape = door.ShapeInfo;
        var local = Vector3.Transform(origin - shape.Center, Quaternion.Inverse(shape.Rotation));
        var half = shape.Size * 0.5f;
        var nearest = shape.Center + Vector3.Transform(Vector3.Clamp(local, -half, half), shape.Rotation);
        var toward = (nearest - origin) with { Y = 0f };
        return toward.Length() <= reach && Vector3.Dot(toward, _forward with { Y = 0f }) > 0f;
    }

    // A push along the world's +z, whatever the door's facing, slides a leaf set in a wall along z into its own
    // frame, where it stays jammed, and throws a leaf kicked from its +z side at the hero; so it goes out across its
    // face, to the side away from him.
    private Vector3 KickDirection(Transform door)
    {
        var across = door.Forward with { Y = 0f };
        across = across.LengthSquared() > 1e-6f ? Vector3.Normalize(across) : Vector3.UnitZ;
        return Vector3.Dot(door.Position - _transform.Position, across) < 0f ? -across : across;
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
        Collider? met = _physics.Raycast(origin, _forward, out var hit, _rayDistance, _layerMask, QueryTriggerInteraction.Collide) ? hit.Collider
            : Presses(origin, out var pressed) ? pressed
            : null;
        bool looking = met is not null;
        if (looking && !_wasLookingAtDoor)
        {
            _model.SetAnimatorTrigger(HumanoidController.KickDoor);
            _doorCollider = met;
        }
        else if (!looking && _wasLookingAtDoor && !_isFinishKick)
        {
            // Sliding along the wall, the ray's end slides off the leaf before the kick lands; only turning away
            // from the door, or leaving its reach, cancels.
            looking = _doorCollider is not null && IsAhead(_doorCollider, origin, _rayDistance);
            if (!looking)
            {
                _model.SetAnimatorTrigger(HumanoidController.KickDoorCancel);
            }
        }

        _wasLookingAtDoor = looking;
    }
}
