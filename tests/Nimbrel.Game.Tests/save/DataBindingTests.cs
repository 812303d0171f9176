/*
 * Pins down the rules of the save's observable values: a write is clamped where the kind has a
 * range, stored, and then told to the listeners, while construction takes its value as it is. The
 * bindings are built directly, without an application. Health and armour take their upper limit
 * from the same HealthSettings object.
 */
using Nimbrel.Health;
using Nimbrel.Records;
using Nimbrel.Save;

namespace Nimbrel.Game.Tests.Save;

public sealed class DataBindingTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so lowering maxHealth in one
    /// test does not reach another.
    /// </summary>
    private readonly HealthSettings _settings = new() { maxHealth = 100 };

    [Theory]
    [InlineData(150, 100, false)]
    [InlineData(-5, 0, true)]
    [InlineData(0, 0, true)]
    [InlineData(40, 40, false)]
    [InlineData(100, 100, false)]
    public void HealthWritesAreClampedAndListenersHearTheStoredValue(int written, int stored, bool dead)
    {
        var health = new HealthDataBinding(50, _settings);
        var heard = new List<int>();
        health.OnChanged += heard.Add;

        health.Data = written;

        Assert.Equal(stored, health.Data);
        // Listeners get the clamped value, once: writing 150 is heard as 100.
        Assert.Equal([stored], heard);
        Assert.Equal(dead, health.IsDead);
    }

    [Theory]
    [InlineData(150, 100)]
    [InlineData(-5, 0)]
    [InlineData(30, 30)]
    public void ArmourWritesAreClampedToTheHealthMaximum(int written, int stored)
    {
        // The initialiser runs after the constructor, so this is a write and is clamped.
        var armor = new ArmorDataBinding(0, _settings) { Data = written };

        Assert.Equal(stored, armor.Data);
        Assert.Equal(100, armor.MaxArmor);
    }

    [Fact]
    public void TheClampUsesTheMaximumInForceAtTheWrite()
    {
        var health = new HealthDataBinding(80, _settings);
        // Lowering the maximum leaves the stored 80 alone; the next write, even of 80 again, is
        // cut to 60.
        _settings.maxHealth = 60;

        Assert.Equal(80, health.Data);
        health.Data = 80;
        Assert.Equal(60, health.Data);
    }

    [Fact]
    public void WritingTheSameValueNotifiesEveryListenerOnceInSubscriptionOrder()
    {
        var money = new MoneyDataBinding(10);
        var calls = new List<string>();
        money.OnChanged += v => calls.Add("first " + v);
        money.OnChanged += v => calls.Add("second " + v);

        // Equal to the stored value, yet still announced: a write is not skipped for changing
        // nothing.
        money.Data = 10;

        Assert.Equal(["first 10", "second 10"], calls);
    }

    [Fact]
    public void ConstructionNeitherClampsNorNotifies()
    {
        var health = new HealthDataBinding(250, _settings);

        Assert.Equal(250, health.Data);
    }

    [Fact]
    public void UnboundKindsTakeAnyValue()
    {
        var money = new MoneyDataBinding(0) { Data = -30 };
        var speed = new SpeedDataBinding(1f) { Data = 7.5f };

        Assert.Equal((-30, 7.5f), (money.Data, speed.Data));
    }
}
