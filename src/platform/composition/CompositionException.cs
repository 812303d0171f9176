namespace Nimbrel.Platform.Composition;

/// <summary>A fault in how a scope was composed: a missing binding, a handler whose object is absent, a double declaration.</summary>
public sealed class CompositionException : Exception
{
    public CompositionException(string message)
        : base(message)
    {
    }
}
