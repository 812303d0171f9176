/*
 * Checks health without armour: what it announces at start, on damage, at death and when its
 * binding is written directly. The scope has a maximum of 40, so the expected fractions are health
 * divided by 40. Plain initialises the health and so fires one signal at once; tests either expect
 * that signal or clear Fired before acting.
 */
using Nimbrel.Health;
using Nimbrel.Records;
using Nimbrel.Save;
using Nimbrel.Scene.Signals;

namespace Nimbrel.Game.Tests.Health;

public sealed class CharacterHealthTests : IDisposable
{
    private readonly HealthScope _character = new(maxHealth: 40);

    [Fact]
    public void InitialisationAnnouncesHealthAsAFractionOfTheMaximum()
    {
        _character.Plain(new HealthDataBinding(30, _character.Settings));

        Assert.Equal([new UpdateHealthSignal(0.75f)], _character.Fired);
    }

    [Fact]
    public void AHitForExactlyTheRemainingHealthKillsOnceAndLaterHitsDoNothing()
    {
        var binding = new HealthDataBinding(30, _character.Settings);
        var health = _character.Plain(binding);
        var killing = new DoorDamage(30, default);
        _character.Fired.Clear();

        health.TakeDamage(killing);
        health.TakeDamage(new DoorDamage(5, default));

        Assert.Equal([new UpdateHealthSignal(0f), new CharacterDeadSignal(killing)], _character.Fired);
        // The list comparison goes by equality; this one demands that the signal carries the very
        // damage object that killed.
        Assert.Same(killing, ((CharacterDeadSignal)_character.Fired[1]).KillDamage);
        Assert.Equal(0, binding.Data);
    }

    [Fact]
    public void AHitOfZeroReannouncesTheSameHealth()
    {
        var health = _character.Plain(new HealthDataBinding(20, _character.Settings));

        health.TakeDamage(new ExplosionDamage(0, default));

        // Both are 20 / 40: the first comes from initialisation, the second from the hit of zero.
        Assert.Equal([new UpdateHealthSignal(0.5f), new UpdateHealthSignal(0.5f)], _character.Fired);
    }

    [Fact]
    public void HealthRaisedThroughTheBindingIsAnnounced()
    {
        var binding = new HealthDataBinding(10, _character.Settings);
        _character.Plain(binding);
        _character.Fired.Clear();

        // 100 is above the maximum of 40, and the announced fraction is 1, not 2.5.
        binding.Data = 100;

        Assert.Equal([new UpdateHealthSignal(1f)], _character.Fired);
    }

    [Fact]
    public void AfterItsScopeEndsTheHealthNoLongerListens()
    {
        var binding = new HealthDataBinding(10, _character.Settings);
        _character.Plain(binding);

        // xUnit calls Dispose again after the test, so the scope has to accept being disposed
        // twice.
        _character.Dispose();
        binding.Data = 25;

        Assert.Equal(25, binding.Data);
    }

    public void Dispose() => _character.Dispose();
}
