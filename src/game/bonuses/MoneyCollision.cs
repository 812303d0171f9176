using System.Numerics;
using Nimbrel.Audio;
using Nimbrel.Characters;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Random;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Tween;
using Nimbrel.Records;
using Nimbrel.Save;

namespace Nimbrel.Bonuses;

/// <summary>
/// A money bundle that pops up where an enemy died, spins and bobs where it lands, and flies to the hero once
/// his pickup trigger catches it; on reaching him it adds its worth to the saved money and to the level's
/// money, once, and is destroyed.
/// </summary>
public sealed class MoneyCollision : Component
{
    public const string CollectSound = "Money";

    private const float BobHeight = 0.6f;
    private static readonly Vector3 PopDirection = Vector3.Normalize(new Vector3(1f, 2f, 0f));

    public MoneySettings _MoneySettings = new();

    /// <summary>The visible bundle, animated while it waits; set on the template.</summary>
    public Transform? moneyMesh;

    /// <summary>The bundle's body, thrown up when it is made; set on the template.</summary>
    public Rigidbody? rb;

    /// <summary>The solid collider it lands with, switched off once it flies.</summary>
    public Collider? mainCollider;

    public float jumpForce = 100f;

    public float _speed = 10f;

    private PlayerFacade _playerFacade = null!;
    private Transform _player = null!;
    private MoneyDataBinding _moneyDataBinding = null!;
    private MoneyDataBinding _moneyMissionDataBinding = null!;
    private AudioManager _audioManager = null!;
    private TweenRunner _tweens = null!;
    private RandomSource _random = null!;
    private GameInput _input = null!;
    private bool _isMove;
    private bool _isDestroy;

    public void Construct(PlayerFacade player, SaveData saveData, AudioManager audioManager, TweenRunner tweens, RandomSource random, GameInput input)
    {
        _playerFacade = player;
        _moneyDataBinding = saveData.money;
        _moneyMissionDataBinding = saveData.missionMoney;
        _audioManager = audioManager;
        _tweens = tweens;
        _random = random;
        _input = input;
    }

    /// <summary>Set when the hero's pickup trigger caught the bundle: it stops falling and colliding and flies to him.</summary>
    public bool IsMove
    {
        get => _isMove;
        set
        {
            _isMove = value;
            if (!value)
            {
                return;
            }

            if (mainCollider is not null)
            {
                mainCollider.Enabled = false;
            }

            if (rb is not null)
            {
                rb.IsKinematic = true;
            }
        }
    }

    /// <summary>Throws the bundle up and aside in a random horizontal direction; it lands under physics.</summary>
    public void AddRandomUpForce()
    {
        var turn = Rotations.Euler(0f, _random.Range(0f, 360f), 0f);
        rb?.AddForce(Vector3.Transform(PopDirection, turn) * jumpForce, ForceMode.Impulse);
    }

    protected override void Start()
    {
        _player = _playerFacade.GetTransform();
        if (moneyMesh is not null)
        {
            PickupMotion.Idle(_tweens, moneyMesh, BobHeight);
        }
    }

    protected override void Update()
    {
        if (_isDestroy)
        {
            return;
        }

        if (!_isMove)
        {
            // A tester's key: every waiting bundle pops again.
            if (_input.Keys.WentDown(Key.A))
            {
                AddRandomUpForce();
            }

            return;
        }

        if (PickupMotion.Fly(Transform, _player.Position, _speed * World.Clock.DeltaTime))
        {
            Collect();
        }
    }

    private void Collect()
    {
        _audioManager.PlayNewSound(CollectSound, SoundType.Sound, false, true);
        _isDestroy = true;
        _moneyDataBinding.Data += _MoneySettings.Money;
        _moneyMissionDataBinding.Data += _MoneySettings.Money;
        if (moneyMesh is not null)
        {
            _tweens.Kill(moneyMesh);
        }

        SceneObject.Destroy();
    }

    /// <summary>Makes a money bundle of a kind at a world position.</summary>
    public abstract class Factory
    {
        public abstract MoneyCollision? Create(MoneyType moneyType, Vector3 position);
    }
}
