using NimbrelSDK;

namespace Nimbrel.Events;

/// <summary>The rating pop-up's answers as the game's "rate_popup" event, through the scene's event sender.</summary>
public sealed class RatePopupSender : IRatePopupSender
{
    private readonly AnalyticsEventManager _eventManager;

    public RatePopupSender(AnalyticsEventManager eventManager) => _eventManager = eventManager;

    public void SendRatePopup(bool result, int stars) => _eventManager.SendEvent(new RatePopupEvent(result, stars));
}
