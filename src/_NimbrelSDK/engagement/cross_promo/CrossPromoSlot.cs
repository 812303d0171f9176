namespace NimbrelSDK;

/// <summary>
/// Where the game's screens reach the cross-promotion card: the card is made with the service layer, after the
/// game has been composed, and set here then. Until it is (or in a run without the service layer) nothing shows.
/// </summary>
public sealed class CrossPromoSlot : IPromoCard
{
    public IPromoCard? Card { get; set; }

    public void Show() => Card?.Show();

    public void Hide() => Card?.Hide();
}
