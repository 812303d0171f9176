namespace NimbrelSDK;

/// <summary>How the local ad-mediation stand-in behaves: load times, failure rate and the length of its ads.</summary>
public sealed record AdSimulationSettings
{
    /// <summary>
    /// Real seconds until the SDK reports its start. None by default: nothing starts on the desktop, and the boot
    /// holds the game scene's load until the ads have started, so a simulated start would only lengthen the
    /// loading screen; a value here plays a phone SDK's start.
    /// </summary>
    public float StartSeconds { get; init; }

    /// <summary>Real seconds a load of any unit takes.</summary>
    public float LoadSeconds { get; init; } = 1.5f;

    /// <summary>Share of loads that fail, 0 .. 1.</summary>
    public float FailureRate { get; init; } = 0.1f;

    /// <summary>Length of an interstitial; it may be closed after <see cref="InterstitialCloseAfterSeconds"/>.</summary>
    public float InterstitialSeconds { get; init; } = 5f;

    public float InterstitialCloseAfterSeconds { get; init; } = 3f;

    /// <summary>Length of a rewarded video; the reward comes only when it ran to its end.</summary>
    public float RewardedSeconds { get; init; } = 8f;

    /// <summary>When a rewarded video may be closed early, without its reward.</summary>
    public float RewardedCloseAfterSeconds { get; init; } = 3f;
}
