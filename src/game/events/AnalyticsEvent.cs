namespace Nimbrel.Events;

/// <summary>A game analytics event: its name and its parameters, or none for an event without parameters.</summary>
public abstract class AnalyticsEvent
{
    public abstract string Name { get; }

    public virtual Dictionary<string, object>? GetDictionary() => null;
}
