/*
 * Pins down how signals travel between the buses of nested scopes. A signal is declared on one
 * scope's bus, handlers are bound by delegate or by a method of a bound object, and a fire from a
 * scope below reaches the declaration above it. Most tests start from Tree, whose scopes share one
 * runner, and record calls in a list so that both the receivers and their order can be compared.
 * Declarations come before bindings and fires throughout, as an undeclared signal makes Fire
 * throw.
 */
using Nimbrel.Platform.Composition;

namespace Nimbrel.Platform.Tests.Core;

public class SignalBusTests
{
    private sealed record DeathSignal(string Who);

    private sealed record FailedSignal;

    private sealed record NestedSignal;

    private sealed record UnknownSignal;

    private sealed class Handler
    {
        public List<string> Calls { get; } = new();

        public void OnDeath(DeathSignal s) => Calls.Add("death:" + s.Who);

        public void OnFailed() => Calls.Add("failed");
    }

    /// <summary>
    /// Builds app, then scene, then three sibling characters. The app scope is not returned, as it
    /// serves only as the parent; callers discard the scopes they don't need.
    /// </summary>
    private static (Scope Scene, Scope Hero, Scope EnemyA, Scope EnemyB) Tree()
    {
        var runner = new ScopeRunner(new Log.GameLog());
        var app = new Scope("app", runner);
        var scene = app.CreateChild("scene");
        return (scene, scene.CreateChild("hero"), scene.CreateChild("enemyA"), scene.CreateChild("enemyB"));
    }

    [Fact]
    public void Each_character_declaration_is_a_private_channel()
    {
        var (_, hero, a, b) = Tree();
        var calls = new List<string>();
        foreach (var (scope, name) in new[] { (hero, "hero"), (a, "a"), (b, "b") })
        {
            // Each character declares the same signal type for itself, so a fire on enemyA stops
            // at its own declaration and neither sibling hears it.
            scope.Bus.Declare<DeathSignal>();
            scope.Bus.Bind<DeathSignal>(s => calls.Add(name + " heard " + s.Who));
        }

        a.Bus.Fire(new DeathSignal("a"));

        Assert.Equal(new[] { "a heard a" }, calls);
    }

    [Fact]
    public void Signal_fired_on_a_character_bus_reaches_the_scene_handlers_in_binding_order()
    {
        var (scene, hero, _, _) = Tree();
        scene.Bus.Declare<FailedSignal>();
        var handler = scene.Bind(new Handler());
        // The lambda only picks the method; the Handler instance comes from the scene scope, where
        // it was bound just above.
        scene.Bus.BindMethod<FailedSignal, Handler>(h => h.OnFailed);
        scene.Bus.Bind<FailedSignal>(() => handler.Calls.Add("second"));

        hero.Bus.Fire(new FailedSignal());

        Assert.Equal(new[] { "failed", "second" }, handler.Calls);
    }

    [Fact]
    public void Nested_fire_runs_to_completion_before_the_next_handler()
    {
        var (scene, _, _, _) = Tree();
        var order = new List<string>();
        scene.Bus.Declare<FailedSignal>();
        scene.Bus.Declare<NestedSignal>();
        scene.Bus.Bind<NestedSignal>(() => order.Add("nested"));
        scene.Bus.Bind<FailedSignal>(() =>
        {
            order.Add("first");
            // Fires from inside a handler. The expected order puts "nested" between "first" and
            // "second", so a fire is delivered at once and not queued until the outer one ends.
            scene.Bus.Fire(new NestedSignal());
        });
        scene.Bus.Bind<FailedSignal>(() => order.Add("second"));

        scene.Bus.Fire(new FailedSignal());

        Assert.Equal(new[] { "first", "nested", "second" }, order);
    }

    [Fact]
    public void Undeclared_fire_names_the_type_and_try_fire_ignores_it()
    {
        var (scene, hero, _, _) = Tree();
        scene.Bus.Declare<FailedSignal>();

        var e = Assert.Throws<UndeclaredSignalException>(() => hero.Bus.Fire(new UnknownSignal()));
        Assert.Contains(nameof(UnknownSignal), e.Message);
        Assert.False(hero.Bus.TryFire(new UnknownSignal()));
        // True although nothing is bound to FailedSignal: the result tells whether the signal is
        // declared, here on the parent scene, and not whether anyone heard it.
        Assert.True(hero.Bus.TryFire(new FailedSignal()));
    }

    [Fact]
    public void Bindings_end_with_their_scope_and_a_second_scene_gets_fresh_ones()
    {
        var runner = new ScopeRunner(new Log.GameLog());
        var app = new Scope("app", runner);
        var calls = new List<string>();
        // Declared on app, which outlives both scenes, so only the disposal of the first scene can
        // remove its "old" handler.
        app.Bus.Declare<FailedSignal>();

        var first = app.CreateChild("scene1");
        first.Bus.Bind<FailedSignal>(() => calls.Add("old"));
        first.Dispose();

        var second = app.CreateChild("scene2");
        second.Bus.Bind<FailedSignal>(() => calls.Add("new"));
        second.Bus.Fire(new FailedSignal());

        Assert.Equal(new[] { "new" }, calls);
    }

    [Fact]
    public void Method_handler_is_resolved_when_the_signal_arrives()
    {
        var (scene, _, _, _) = Tree();
        scene.Bus.Declare<DeathSignal>();
        // The Handler is bound only on the next line, so BindMethod must put off resolving it
        // until the signal is fired.
        scene.Bus.BindMethod<DeathSignal, Handler>(h => h.OnDeath);
        var handler = scene.Bind(new Handler());

        scene.Bus.Fire(new DeathSignal("x"));

        Assert.Equal(new[] { "death:x" }, handler.Calls);
    }

    [Fact]
    public void Handler_on_an_object_the_scope_lacks_is_a_composition_error_at_build()
    {
        var (scene, _, _, _) = Tree();
        scene.Bus.Declare<DeathSignal>();
        scene.Bus.BindMethod<DeathSignal, Handler>(h => h.OnDeath);

        // Initialize reports the missing Handler without any signal being fired, so a wiring
        // mistake shows up when the scene is built.
        Assert.Throws<CompositionException>(scene.Initialize);
    }

    [Fact]
    public void Declaring_twice_in_one_scope_is_refused()
    {
        var (scene, _, _, _) = Tree();
        scene.Bus.Declare<DeathSignal>();

        // Passed as a method group, so the second declaration runs inside Assert.Throws.
        Assert.Throws<CompositionException>(scene.Bus.Declare<DeathSignal>);
    }
}
