using Nimbrel.Audio;
using Nimbrel.Characters;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Tween;
using Nimbrel.Save;

namespace Nimbrel.Bonuses;

/// <summary>
/// A first-aid kit that spins and bobs where it lies and flies to the hero once his pickup trigger catches it;
/// on reaching him it heals him (up to his maximum), once, with his heal effect and a sound, and is destroyed.
/// A dead hero is not healed: the kit waits beside him.
/// </summary>
public sealed class FirstAidSetCollision : Component
{
    public const string CollectSound = "Health";

    private const float BobHeight = 0.3f;

    public FirstAidSetSettings _FirstAidSetSettings = new();

    /// <summary>The visible kit, animated while it waits; set on the template.</summary>
    public Transform? firstAidSetMesh;

    public float _speed = 10f;

    /// <summary>Set when the hero's pickup trigger caught the kit: it flies to him from then on.</summary>
    public bool isMove;

    private Transform _player = null!;
    private PlayerFacade _playerFacade = null!;
    private HealthDataBinding _healthDataBinding = null!;
    private AudioManager _audioManager = null!;
    private TweenRunner _tweens = null!;
    private bool _isDestroy;

    public void Construct(PlayerFacade player, SaveData saveData, AudioManager audioManager, TweenRunner tweens)
    {
        _playerFacade = player;
        _healthDataBinding = saveData.playerHealth;
        _audioManager = audioManager;
        _tweens = tweens;
    }

    // The hero's body is taken at the first frame: the scene's placed kit is composed before the hero is.
    protected override void Start()
    {
        _player = _playerFacade.GetTransform();
        if (firstAidSetMesh is not null)
        {
            PickupMotion.Idle(_tweens, firstAidSetMesh, BobHeight);
        }
    }

    protected override void Update()
    {
        if (!isMove || _isDestroy)
        {
            return;
        }

        if (PickupMotion.Fly(Transform, _player.Position, _speed * World.Clock.DeltaTime) && !_playerFacade.IsDead)
        {
            Collect();
        }
    }

    private void Collect()
    {
        _isDestroy = true;
        _healthDataBinding.Data += _FirstAidSetSettings.Health;
        if (firstAidSetMesh is not null)
        {
            _tweens.Kill(firstAidSetMesh);
        }

        _playerFacade.PlayParticle();
        SceneObject.Destroy();
        _audioManager.PlayNewSound(CollectSound, SoundType.Sound, false, true);
    }
}
