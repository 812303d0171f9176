namespace Nimbrel.Events;

/// <summary>The rate prompt closed: rated with some stars, or dismissed (false, 0).</summary>
public sealed class RatePopupEvent : AnalyticsEvent
{
    private readonly bool _result;
    private readonly int _stars;

    public RatePopupEvent(bool result, int stars)
    {
        _result = result;
        _stars = stars;
    }

    public override string Name => "rate_popup";

    public override Dictionary<string, object>? GetDictionary() => new()
    {
        ["result"] = _result,
        ["stars"] = _stars,
    };
}
