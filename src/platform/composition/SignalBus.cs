namespace Nimbrel.Platform.Composition;

/// <summary>
/// The bus of one scope, linked to its parent's. A record fired here reaches the handlers of the nearest
/// declaration of its type, from this scope upwards, synchronously and in binding order; a handler that fires
/// another signal runs it to completion first. Bindings belong to the scope that made them and go when it ends.
/// </summary>
public sealed class SignalBus
{
    private readonly Dictionary<Type, Declaration> _declarations = new();
    private readonly List<(Declaration Declaration, Handler Handler)> _ownBindings = new();
    private readonly Scope _scope;

    internal SignalBus(Scope scope, SignalBus? parent)
    {
        _scope = scope;
        Parent = parent;
    }

    public SignalBus? Parent { get; }

    /// <summary>Declares a private channel for the type in this scope.</summary>
    public void Declare<TSignal>()
    {
        if (_declarations.ContainsKey(typeof(TSignal)))
        {
            throw new CompositionException("Signal '" + typeof(TSignal).Name + "' is already declared in scope '" + _scope.Name + "'.");
        }

        _declarations[typeof(TSignal)] = new Declaration(typeof(TSignal));
    }

    public bool IsDeclared<TSignal>() => FindDeclaration(typeof(TSignal)) is not null;

    /// <summary>Binds a handler that receives the record.</summary>
    public void Bind<TSignal>(Action<TSignal> handler) =>
        AddBinding(typeof(TSignal), new Handler(s => handler((TSignal)s), null, typeof(TSignal).Name));

    /// <summary>Binds a handler that takes no argument.</summary>
    public void Bind<TSignal>(Action handler) =>
        AddBinding(typeof(TSignal), new Handler(_ => handler(), null, typeof(TSignal).Name));

    /// <summary>
    /// Binds a method of an object of this scope; the object is looked up in the scope when the signal arrives.
    /// </summary>
    public void BindMethod<TSignal, THandler>(Func<THandler, Action<TSignal>> method)
        where THandler : class =>
        AddBinding(typeof(TSignal), new Handler(s => method(_scope.Resolve<THandler>())((TSignal)s), typeof(THandler), typeof(TSignal).Name));

    /// <summary>Binds an argument-less method of an object of this scope, looked up when the signal arrives.</summary>
    public void BindMethod<TSignal, THandler>(Func<THandler, Action> method)
        where THandler : class =>
        AddBinding(typeof(TSignal), new Handler(_ => method(_scope.Resolve<THandler>())(), typeof(THandler), typeof(TSignal).Name));

    /// <summary>Delivers the record; an undeclared type is an error and nothing is delivered.</summary>
    public void Fire<TSignal>(TSignal signal)
        where TSignal : notnull
    {
        var declaration = FindDeclaration(typeof(TSignal)) ?? throw new UndeclaredSignalException(typeof(TSignal));
        Deliver(declaration, signal);
    }

    /// <summary>Delivers the record if its type is declared; otherwise does nothing. Returns whether it was declared.</summary>
    public bool TryFire<TSignal>(TSignal signal)
        where TSignal : notnull
    {
        var declaration = FindDeclaration(typeof(TSignal));
        if (declaration is null)
        {
            return false;
        }

        Deliver(declaration, signal);
        return true;
    }

    internal IEnumerable<Type> HandlerObjectTypes() => _ownBindings.Select(b => b.Handler.ObjectType).OfType<Type>();

    internal void Clear()
    {
        foreach (var (declaration, handler) in _ownBindings)
        {
            declaration.Handlers.Remove(handler);
        }

        _ownBindings.Clear();
        foreach (var d in _declarations.Values)
        {
            d.Handlers.Clear();
        }

        _declarations.Clear();
    }

    private static void Deliver(Declaration declaration, object signal)
    {
        var snapshot = declaration.Handlers.ToArray();
        foreach (var h in snapshot)
        {
            if (declaration.Handlers.Contains(h))
            {
                h.Invoke(signal);
            }
        }
    }

    private void AddBinding(Type type, Handler handler)
    {
        var declaration = FindDeclaration(type)
            ?? throw new CompositionException("Cannot bind to undeclared signal '" + type.Name + "' in scope '" + _scope.Name + "'.");
        declaration.Handlers.Add(handler);
        _ownBindings.Add((declaration, handler));
    }

    private Declaration? FindDeclaration(Type type)
    {
        for (var bus = this; bus is not null; bus = bus.Parent)
        {
            if (bus._declarations.TryGetValue(type, out var d))
            {
                return d;
            }
        }

        return null;
    }

    private sealed class Declaration
    {
        public Declaration(Type type) => Type = type;

        public Type Type { get; }

        public List<Handler> Handlers { get; } = new();
    }

    private sealed class Handler
    {
        private readonly Action<object> _invoke;

        public Handler(Action<object> invoke, Type? objectType, string signalName)
        {
            _invoke = invoke;
            ObjectType = objectType;
            SignalName = signalName;
        }

        public Type? ObjectType { get; }

        public string SignalName { get; }

        public void Invoke(object signal) => _invoke(signal);
    }
}
