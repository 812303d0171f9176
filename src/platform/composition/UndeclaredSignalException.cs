namespace Nimbrel.Platform.Composition;

/// <summary>Thrown by Fire for a signal type that no scope on the way up declares; nothing was delivered.</summary>
public sealed class UndeclaredSignalException : Exception
{
    public UndeclaredSignalException(Type signalType)
        : base("Fired undeclared signal '" + signalType.Name + "'!") => SignalType = signalType;

    public Type SignalType { get; }
}
