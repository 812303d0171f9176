using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Scene;
using Nimbrel.Save;
using Nimbrel.Scene.Signals;

namespace Nimbrel.Bonuses;

/// <summary>
/// The bonus screen's composition, in the screen's own scope below the game scene's: its signal bus, the
/// screen, its stop signal, the three slots, the holder, and the four bonuses (money 150, health and armour a
/// quarter of the hero's maximum, speed 1.25) in that order.
/// </summary>
public sealed class BonusInstaller : IInstaller
{
    public const string BONUS_HOLDER_ID = "BonusHolder";
    public const int MoneyIncrement = 150;
    public const float SpeedMultiplier = 1.25f;

    private readonly List<UIRandomBonus> randomBonuses;
    private readonly Transform bonusHolder;
    private readonly BonusManager bonusManager;
    private MoneyDataBinding _moneyDataBinding = null!;
    private HealthDataBinding _healthDataBinding = null!;
    private SpeedDataBinding _speedDataBinding = null!;
    private ArmorDataBinding _armorDataBinding = null!;

    public BonusInstaller(List<UIRandomBonus> randomBonuses, Transform bonusHolder, BonusManager bonusManager)
    {
        this.randomBonuses = randomBonuses;
        this.bonusHolder = bonusHolder;
        this.bonusManager = bonusManager;
    }

    public void Construct(SaveData saveData)
    {
        _moneyDataBinding = saveData.money;
        _healthDataBinding = saveData.playerHealth;
        _speedDataBinding = saveData.speedBinding;
        _armorDataBinding = saveData.armor;
    }

    public void InstallBindings(Scope scope)
    {
        Construct(scope.Resolve<SaveData>());
        scope.Bind(scope.Bus);
        scope.Bind(bonusManager);
        scope.Bus.BindMethod<FailedLevelSignal, BonusManager>(m => m.OnLevelFailed);
        scope.Bus.Declare<BonusSignal>();
        scope.Bus.Bind<BonusSignal>(() => randomBonuses.ForEach(slot => slot.isStopRoll = true));
        scope.Bind(randomBonuses);
        scope.Bind(new BonusHolder(BONUS_HOLDER_ID, bonusHolder));
        int quarter = _healthDataBinding.MaxHealth / 4;
        scope.Bind(new List<IBonus>
        {
            new MoneyBonus(MoneyIncrement, _moneyDataBinding),
            new HealthBonus(quarter, _healthDataBinding),
            new SpeedBonus(SpeedMultiplier, _speedDataBinding),
            new ArmorBonus(quarter, _armorDataBinding),
        });
    }

    /// <summary>The transform the slots sit in, under its identifier.</summary>
    public sealed record BonusHolder(string Id, Transform Transform);
}
