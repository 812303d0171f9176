namespace NimbrelSDK;

/// <summary>The cross-promotion card as the screens that hold it see it.</summary>
public interface IPromoCard
{
    /// <summary>Shows the card if there is something to promote (else keeps it hidden).</summary>
    void Show();

    void Hide();
}
