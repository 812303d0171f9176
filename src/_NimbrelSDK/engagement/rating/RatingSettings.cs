namespace NimbrelSDK;

/// <summary>
/// The rating prompt's authored values (section "Rating" of the services configuration): the store address the
/// application's package identifier is appended to. The mobile store's own link is the default; a desktop build,
/// whose opener only opens web pages, sets the store's web page for the same identifier.
/// </summary>
public sealed record RatingSettings
{
    public string StoreLink { get; init; } = RateMe.STORE_LINK;
}
