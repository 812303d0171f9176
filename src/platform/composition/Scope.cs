namespace Nimbrel.Platform.Composition;

/// <summary>
/// One node of the composition tree (application, scene, character). Holds the instances its installers bound,
/// looked up here and then up the parents; its own <see cref="SignalBus"/>; and the lifecycle roles it drives:
/// initialisables once (by execution order, then binding order), tickables while it lives, disposables when it
/// ends (the reverse of that order). Ending a scope ends its children first and removes its signal bindings.
/// </summary>
public sealed class Scope : IDisposable
{
    private readonly Dictionary<Type, object> _instances = new();
    private readonly List<(int Order, int Seq, IInitializable Item)> _initializables = new();
    private readonly List<(int Order, int Seq, IDisposable Item)> _disposables = new();
    private readonly List<Scope> _children = new();
    private readonly List<Scope> _pendingChildren = new();
    private readonly List<LazyBinding> _lazy = new();
    private readonly ScopeRunner _runner;
    private int _seq;

    public Scope(string name, ScopeRunner runner)
        : this(name, runner, null)
    {
    }

    private Scope(string name, ScopeRunner runner, Scope? parent)
    {
        Name = name;
        _runner = runner;
        Parent = parent;
        Bus = new SignalBus(this, parent?.Bus);
        Injector = new Injector(this);
        _runner.Add(this);
    }

    public string Name { get; }

    public Scope? Parent { get; }

    public SignalBus Bus { get; }

    public Injector Injector { get; }

    public bool IsInitialized { get; private set; }

    public bool IsInitializing { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>The types bound in this scope itself (not its parents'), lazy bindings not yet made included.</summary>
    public IReadOnlyCollection<Type> BoundTypes =>
        _instances.Keys.Concat(_lazy.SelectMany(l => l.Contracts.Prepend(l.Type))).Distinct().ToList();

    internal List<object> Tickables { get; } = new();

    internal List<object> FixedTickables { get; } = new();

    internal List<object> LateTickables { get; } = new();

    public Scope CreateChild(string name)
    {
        var child = new Scope(name, _runner, this);
        _children.Add(child);
        return child;
    }

    /// <summary>Runs the installers on this scope, in the order given.</summary>
    public void Install(params IInstaller[] installers)
    {
        foreach (var installer in installers)
        {
            installer.InstallBindings(this);
        }
    }

    /// <summary>Makes the instance available under its own type and under <typeparamref name="T"/>.</summary>
    public T Bind<T>(T instance)
        where T : class
    {
        Register(typeof(T), instance);
        Register(instance.GetType(), instance);
        return instance;
    }

    /// <summary>Makes the instance available under an extra contract type.</summary>
    public void BindAs<TContract>(TContract instance)
        where TContract : class => Register(typeof(TContract), instance);

    /// <summary>Binds the instance and registers every lifecycle role it implements.</summary>
    public T BindWithRoles<T>(T instance, int executionOrder = 0)
        where T : class
    {
        Bind(instance);
        AddRoles(instance, executionOrder);
        return instance;
    }

    /// <summary>
    /// Binds a recipe under <typeparamref name="T"/> and the extra <paramref name="contracts"/>. The object is made
    /// on its first resolve, or when the scope initialises, whichever comes first, so a root may name collaborators
    /// that a later root of the same scope binds.
    /// </summary>
    public void BindLazy<T>(Func<T> create, params Type[] contracts)
        where T : class => _lazy.Add(new LazyBinding(typeof(T), contracts, create, null, 0));

    /// <summary>As <see cref="BindLazy{T}"/>, and registers the object's lifecycle roles at their place in binding order.</summary>
    public void BindLazyWithRoles<T>(Func<T> create, int executionOrder = 0, params Type[] contracts)
        where T : class => _lazy.Add(new LazyBinding(typeof(T), contracts, create, executionOrder, _seq++));

    /// <summary>Registers the lifecycle roles the object implements, without making it resolvable.</summary>
    public void AddRoles(object instance, int executionOrder = 0) => AddRoles(instance, executionOrder, _seq++);

    private void AddRoles(object instance, int executionOrder, int seq)
    {
        if (instance is IInitializable init)
        {
            if (IsInitialized)
            {
                init.Initialize();
            }
            else
            {
                _initializables.Add((executionOrder, seq, init));
            }
        }

        if (instance is ITickable)
        {
            Tickables.Add(instance);
        }

        if (instance is IFixedTickable)
        {
            FixedTickables.Add(instance);
        }

        if (instance is ILateTickable)
        {
            LateTickables.Add(instance);
        }

        if (instance is IDisposable d)
        {
            _disposables.Add((executionOrder, seq, d));
        }
    }

    public T Resolve<T>()
        where T : class => (T)Resolve(typeof(T));

    public object Resolve(Type type) =>
        TryResolve(type) ?? throw new CompositionException("No '" + type.Name + "' is bound in scope '" + Name + "' or above it.");

    public bool TryResolve<T>(out T instance)
        where T : class
    {
        instance = (T)TryResolve(typeof(T))!;
        return instance is not null;
    }

    public object? TryResolve(Type type)
    {
        for (var s = this; s is not null; s = s.Parent)
        {
            if (s._instances.TryGetValue(type, out var found))
            {
                return found;
            }

            if (s.MakeLazy(type) is { } made)
            {
                return made;
            }
        }

        return null;
    }

    /// <summary>Calls the target's <c>Construct(...)</c> with collaborators from this scope.</summary>
    public void Inject(object target) => Injector.Inject(target);

    /// <summary>
    /// Checks the composition, then initialises. A child scope whose parent has not initialised yet waits and
    /// initialises right after it.
    /// </summary>
    public void Initialize()
    {
        if (IsInitialized || IsInitializing || IsDisposed)
        {
            return;
        }

        Validate();
        if (Parent is { IsInitialized: false, IsInitializing: false })
        {
            if (!Parent._pendingChildren.Contains(this))
            {
                Parent._pendingChildren.Add(this);
            }

            return;
        }

        while (_lazy.Count > 0)
        {
            MakeLazy(_lazy[0]);
        }

        IsInitializing = true;

        // Objects bound by an initialiser join in after the batch that bound them.
        while (_initializables.Count > 0)
        {
            var ordered = _initializables.OrderBy(i => i.Order).ThenBy(i => i.Seq).ToList();
            _initializables.Clear();
            foreach (var (_, _, item) in ordered)
            {
                if (IsDisposed)
                {
                    return;
                }

                item.Initialize();
            }
        }

        IsInitializing = false;
        IsInitialized = true;
        foreach (var child in _pendingChildren.ToArray())
        {
            child.Initialize();
        }

        _pendingChildren.Clear();
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        foreach (var child in _children.ToArray())
        {
            child.Dispose();
        }

        IsDisposed = true;
        _runner.Remove(this);
        var ordered = _disposables.OrderByDescending(d => d.Order).ThenByDescending(d => d.Seq).ToList();
        foreach (var (_, _, item) in ordered)
        {
            try
            {
                item.Dispose();
            }
            catch (Exception e)
            {
                _runner.Log.Exception(e, item);
            }
        }

        _disposables.Clear();
        _lazy.Clear();
        Bus.Clear();
        _instances.Clear();
        Tickables.Clear();
        FixedTickables.Clear();
        LateTickables.Clear();
        Parent?._children.Remove(this);
        Parent?._pendingChildren.Remove(this);
    }

    public override string ToString() => Name;

    private void Register(Type type, object instance) => _instances[type] = instance;

    private object? MakeLazy(Type type)
    {
        var binding = _lazy.FirstOrDefault(b => b.Type == type || b.Contracts.Contains(type));
        return binding is null ? null : MakeLazy(binding);
    }

    private object MakeLazy(LazyBinding binding)
    {
        if (binding.IsMaking)
        {
            throw new CompositionException("'" + binding.Type.Name + "' in scope '" + Name + "' needs itself to be made.");
        }

        binding.IsMaking = true;
        var instance = binding.Create();
        _lazy.Remove(binding);
        Register(binding.Type, instance);
        Register(instance.GetType(), instance);
        foreach (var contract in binding.Contracts)
        {
            Register(contract, instance);
        }

        if (binding.ExecutionOrder is { } order)
        {
            AddRoles(instance, order, binding.Seq);
        }

        return instance;
    }

    private void Validate()
    {
        foreach (var type in Bus.HandlerObjectTypes())
        {
            if (TryResolve(type) is null)
            {
                throw new CompositionException("A signal handler of scope '" + Name + "' needs a '" + type.Name + "', which the scope does not hold.");
            }
        }
    }

    private sealed class LazyBinding
    {
        public LazyBinding(Type type, Type[] contracts, Func<object> create, int? executionOrder, int seq)
        {
            Type = type;
            Contracts = contracts;
            Create = create;
            ExecutionOrder = executionOrder;
            Seq = seq;
        }

        public Type Type { get; }

        public Type[] Contracts { get; }

        public Func<object> Create { get; }

        /// <summary>Null when the object's roles are not registered.</summary>
        public int? ExecutionOrder { get; }

        public int Seq { get; }

        public bool IsMaking { get; set; }
    }
}
