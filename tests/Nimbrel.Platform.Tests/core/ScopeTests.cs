/*
 * Pins down how a Scope binds objects, finds them, initialises them and disposes them, and adds
 * checks on prefab instantiation and on MemoryPool. The lifecycle tests bind Step objects that
 * share one list, so the order of the calls can be compared as plain strings. Tests of bare scopes
 * make their own ScopeRunner, while the prefab tests use the runner of an EngineFixture, so that
 * the engine and the scene scope work on the same one.
 */
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Tests.Core;

public class ScopeTests
{
    private sealed class Step : IInitializable, IDisposable
    {
        private readonly List<string> _log;
        private readonly string _name;

        public Step(List<string> log, string name)
        {
            _log = log;
            _name = name;
        }

        public void Initialize() => _log.Add("init " + _name);

        public void Dispose() => _log.Add("dispose " + _name);
    }

    private sealed class Service
    {
    }

    /// <summary>
    /// Binds another object from inside its own Initialize, which makes the scope's list of work
    /// grow while the scope is going through it.
    /// </summary>
    private sealed class Spawns : IInitializable
    {
        private readonly Scope _scope;
        private readonly Step _spawned;

        public Spawns(Scope scope, Step spawned)
        {
            _scope = scope;
            _spawned = spawned;
        }

        public void Initialize() => _scope.BindWithRoles(_spawned);
    }

    /// <summary>
    /// Receives its collaborators through Construct. The context parameter has a default of null,
    /// so only a missing Service can make construction fail.
    /// </summary>
    private sealed class Needy : Component
    {
        public Service? Service { get; private set; }

        public ScopeContext? Context { get; private set; }

        public void Construct(Service service, ScopeContext? context = null)
        {
            Service = service;
            Context = context;
        }
    }

    [Fact]
    public void Initialize_by_execution_order_then_binding_order_and_dispose_in_reverse()
    {
        var log = new List<string>();
        var scope = new Scope("scene", new ScopeRunner(new Log.GameLog()));
        scope.BindWithRoles(new Step(log, "a"));
        // The lower execution order puts this step first although it was bound second; "a" and "b"
        // share the default order and keep their binding order.
        scope.BindWithRoles(new Step(log, "level"), -20);
        scope.BindWithRoles(new Step(log, "b"));

        scope.Initialize();
        scope.Dispose();

        Assert.Equal(new[] { "init level", "init a", "init b", "dispose b", "dispose a", "dispose level" }, log);
    }

    [Fact]
    public void An_object_bound_while_the_scope_initialises_is_initialised_too()
    {
        var log = new List<string>();
        var scope = new Scope("scene", new ScopeRunner(new Log.GameLog()));
        scope.BindWithRoles(new Spawns(scope, new Step(log, "spawned")), -20);
        scope.BindWithRoles(new Step(log, "b"));

        scope.Initialize();

        // Spawns runs first at -20 and binds the extra step at that moment, yet "b" still comes
        // before it, as it was bound earlier at the same default order.
        Assert.Equal(new[] { "init b", "init spawned" }, log);
    }

    [Fact]
    public void Lookup_walks_up_never_down()
    {
        var app = new Scope("app", new ScopeRunner(new Log.GameLog()));
        var child = app.CreateChild("hero");
        // Bound after the child was created, so the child has to look in its parent at resolve
        // time rather than in a copy taken at creation.
        var service = app.Bind(new Service());
        child.Bind(new List<string>());

        Assert.Same(service, child.Resolve<Service>());
        Assert.False(app.TryResolve<List<string>>(out _));
        Assert.Throws<CompositionException>(() => app.Resolve<List<string>>());
    }

    [Fact]
    public void Child_scope_waits_for_its_parent_to_initialise()
    {
        var log = new List<string>();
        var scene = new Scope("scene", new ScopeRunner(new Log.GameLog()));
        scene.BindWithRoles(new Step(log, "scene"));
        var hero = scene.CreateChild("hero");
        hero.BindWithRoles(new Step(log, "hero"));

        // Initialising the child first has no visible effect; the later call on the parent runs
        // both, parent before child.
        hero.Initialize();
        Assert.Empty(log);
        scene.Initialize();

        Assert.Equal(new[] { "init scene", "init hero" }, log);
    }

    [Fact]
    public void Template_components_get_construct_from_their_own_character_scope()
    {
        using var f = new EngineFixture();
        var scene = new Scope("scene", f.Engine.Scopes);
        var service = scene.Bind(new Service());
        scene.Initialize();
        f.Engine.Templates.Register("Prefabs/Enemy", root =>
        {
            // The context sits on the prefab root and Needy on a child object, so the injected
            // context has to be found further up the hierarchy.
            root.AddComponent(new ScopeContext());
            root.CreateChild("body").AddComponent(new Needy());
        });

        var enemy = f.Engine.Resources.Instantiate("Prefabs/Enemy", scene, new System.Numerics.Vector3(1, 0, 2), System.Numerics.Quaternion.Identity)!;
        var needy = enemy.GetComponentInChildren<Needy>()!;

        Assert.Equal("Enemy", enemy.Name);
        Assert.Same(service, needy.Service);
        Assert.Same(enemy.GetComponent<ScopeContext>(), needy.Context);
        Assert.True(needy.Context!.Scope!.IsInitialized);

        enemy.Destroy();
        // The disposal is asserted only after a frame has run following Destroy.
        f.Host.RunFrame();
        Assert.True(needy.Context.Scope.IsDisposed);
    }

    [Fact]
    public void Missing_collaborator_names_the_type()
    {
        using var f = new EngineFixture();
        var scene = new Scope("scene", f.Engine.Scopes);
        f.Engine.Templates.Register("Prefabs/X", root => root.AddComponent(new Needy()));

        var e = Assert.Throws<CompositionException>(() => f.Engine.Resources.Instantiate("Prefabs/X", scene));
        Assert.Contains("Service", e.Message);
    }

    [Fact]
    public void Pool_reuses_items_and_refuses_a_double_return()
    {
        int made = 0;
        var spawned = new List<int>();
        // The factory's counter shows how many items exist: two are made up front, and the third
        // item in use at once raises made to 3. Had the refused return put a second copy of a in
        // the pool, the three later spawns would be met with made still at 2.
        var pool = new MemoryPool<object>(() => made++, initialSize: 2, onSpawned: _ => spawned.Add(made));

        var a = pool.Spawn();
        Assert.True(pool.Despawn(a));
        Assert.False(pool.Despawn(a));
        Assert.Same(a, pool.Spawn());
        pool.Spawn();
        pool.Spawn();

        Assert.Equal(3, made);
        Assert.Equal(3, pool.NumActive);
    }
}
