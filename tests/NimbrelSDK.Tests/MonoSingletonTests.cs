/*
 * Tests the rules of the singleton component base through a small Probe type: how an instance is
 * created, what happens to a duplicate and when the instance is let go. The tests add components
 * to the host's world or call CreateInstance, then compare the Instance lookup with the objects
 * that exist. Quit events and destruction are raised by hand.
 */
using NimbrelSDK.Tests.Support;

namespace NimbrelSDK.Tests;

public sealed class MonoSingletonTests : IDisposable
{
    private readonly SdkTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Counts its Init calls, so a test can tell whether an object was set up once, twice or not at
    /// all.
    /// </summary>
    public sealed class Probe : MonoSingleton<Probe>
    {
        public int Inits { get; private set; }

        protected override void Init() => Inits++;
    }

    [Fact]
    public void Create_instance_makes_one_object_named_after_the_type_that_survives_scene_loads()
    {
        var probe = MonoSingleton<Probe>.CreateInstance(true)!;
        Assert.Equal("Probe", probe.Name);
        Assert.Equal(1, probe.Inits);
        Assert.Same(_host.World.PersistentScene, probe.SceneObject.Scene);
        // A second call hands back the live instance and adds no object to the world.
        Assert.Same(probe, MonoSingleton<Probe>.CreateInstance(true));
        Assert.Single(_host.World.FindObjectsOfType<Probe>());
    }

    [Fact]
    public void A_second_instance_destroys_itself_and_a_lookup_without_one_logs()
    {
        Assert.Null(Probe.Instance);
        // The plus sign is how .NET writes the full name of a nested type.
        Assert.True(_host.Logged("[MonoSingleton] You are trying to get not created instance of NimbrelSDK.Tests.MonoSingletonTests+Probe"));

        // A second object woken while the first one is live destroys itself.
        var first = _host.World.CreateObject("A").AddComponent(new Probe());
        var b = _host.World.CreateObject("B");
        b.AddComponent(new Probe());
        Assert.True(b.IsDestroyed);
        Assert.Same(first, Probe.Instance);
        Assert.Equal(1, first.Inits);

        // After a quit has dropped the instance, a component that wakes takes over (the old object is left alone).
        _host.Engine.Events.RaiseQuit();
        var second = _host.World.CreateObject("C").AddComponent(new Probe());
        Assert.Same(second, Probe.Instance);
        // The component that woke by itself counts as the instance, so CreateInstance returns it
        // and makes nothing new.
        Assert.Same(second, MonoSingleton<Probe>.CreateInstance(false));
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void The_instance_is_dropped_on_quit_and_when_destroyed()
    {
        MonoSingleton<Probe>.CreateInstance(false);
        Assert.True(Probe.HasInstance);
        _host.Engine.Events.RaiseQuit();
        Assert.False(Probe.HasInstance);

        _host.Restart();
        var again = MonoSingleton<Probe>.CreateInstance(false)!;
        // Destroying the object that carries the component is enough to clear the instance.
        _host.World.DestroyImmediate(again.SceneObject);
        Assert.False(Probe.HasInstance);
    }
}
