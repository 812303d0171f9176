namespace NimbrelSDK;

/// <summary>
/// The authored settings of the game-services slot (section "GameServices" of the services configuration). The
/// leaderboard identifier in use is the one of the running platform; desktop platforms have none.
/// </summary>
public sealed record GameServicesSettings
{
    public bool AuthenticateOnStart { get; init; }

    public string LeaderboardIdAndroid { get; init; } = string.Empty;

    public string LeaderboardIdIos { get; init; } = string.Empty;

    public bool ShowLeaderboardUI { get; init; }

    /// <summary>The leaderboard of <paramref name="platform"/> ("Android", "IPhonePlayer"), empty elsewhere.</summary>
    public string DefaultLeaderboardsId(string platform) => platform switch
    {
        "Android" => LeaderboardIdAndroid,
        "IPhonePlayer" => LeaderboardIdIos,
        _ => string.Empty,
    };
}
