namespace NimbrelSDK;

/// <summary>Sends the game's "rate_popup" event (the game's event sender implements it).</summary>
public interface IRatePopupSender
{
    void SendRatePopup(bool result, int stars);
}
