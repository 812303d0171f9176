/*
 * Checks how armour and health share a hit, and which signals go out as they change. A test builds
 * its bindings from the Settings of a HealthScope, has Armored create and initialise the health,
 * then calls TakeDamage and reads the bindings or the Fired list. Initialisation itself fires
 * signals, so a test about a hit's signals clears Fired in between.
 */
using Nimbrel.Health;
using Nimbrel.Records;
using Nimbrel.Save;
using Nimbrel.Scene.Signals;

namespace Nimbrel.Game.Tests.Health;

public sealed class ArmoredCharacterHealthTests : IDisposable
{
    private readonly HealthScope _hero = new(maxHealth: 100);

    /// <summary>
    /// A hit is not split between the two: armour 30 takes a hit of 30 whole, but a hit of 31
    /// empties the armour and still takes all 31 from health, 50 to 19.
    /// </summary>
    [Theory]
    [InlineData(30, 50, 20, 10, 50)]
    [InlineData(30, 50, 30, 0, 50)]
    [InlineData(30, 50, 31, 0, 19)]
    [InlineData(0, 50, 20, 0, 30)]
    [InlineData(10, 50, 11, 0, 39)]
    [InlineData(0, 50, 0, 0, 50)]
    [InlineData(100, 40, 150, 0, 0)]
    public void ArmourSoaksAHitAndAHitLargerThanTheArmourCostsHealthItsFullAmount(int armorBefore, int healthBefore, int hit, int armorAfter, int healthAfter)
    {
        var health = new HealthDataBinding(healthBefore, _hero.Settings);
        var armor = new ArmorDataBinding(armorBefore, _hero.Settings);
        var hero = _hero.Armored(health, armor);

        hero.TakeDamage(new DoorDamage(hit, default));

        Assert.Equal((armorAfter, healthAfter), (armor.Data, health.Data));
    }

    [Fact]
    public void InitialisationAnnouncesHealthThenArmour()
    {
        _hero.Armored(new HealthDataBinding(75, _hero.Settings), new ArmorDataBinding(20, _hero.Settings));

        Assert.Equal([new UpdateHealthSignal(0.75f), new UpdateArmorSignal(0.2f)], _hero.Fired);
    }

    [Fact]
    public void AKillingHitAnnouncesArmourThenHealthThenDeath()
    {
        // The hit of 6 beats armour 5, so the full 6 meets health 5, which stops at 0.
        var hero = _hero.Armored(new HealthDataBinding(5, _hero.Settings), new ArmorDataBinding(5, _hero.Settings));
        var hit = new DoorDamage(6, default);
        _hero.Fired.Clear();

        hero.TakeDamage(hit);

        Assert.Equal([new UpdateArmorSignal(0f), new UpdateHealthSignal(0f), new CharacterDeadSignal(hit)], _hero.Fired);
    }

    [Fact]
    public void ADeadHeroIgnoresHitsWithoutAnySignal()
    {
        var armor = new ArmorDataBinding(0, _hero.Settings);
        var hero = _hero.Armored(new HealthDataBinding(0, _hero.Settings), armor);
        _hero.Fired.Clear();

        hero.TakeDamage(new DoorDamage(10, default));

        Assert.Empty(_hero.Fired);
        Assert.True(hero.IsDead);
    }

    public void Dispose() => _hero.Dispose();
}
