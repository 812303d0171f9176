namespace Nimbrel.Scene;

/// <summary>
/// How a composed game starts. The seed of a run is the engine's (<c>EngineOptions.Seed</c>): the host makes the
/// engine with it before composing.
/// </summary>
public sealed record GameStart
{
    /// <summary>The level the first load plays; null plays the one the save holds.</summary>
    public int? Level { get; init; }

    /// <summary>Forgets the save (and flushes the preferences) before the application is composed.</summary>
    public bool Fresh { get; init; }
}
