using Nimbrel.Platform.Loop;

namespace NimbrelSDK;

/// <summary>Stands game time still while a full-screen ad is open, and gives back the time scale it had.</summary>
internal sealed class AdPause
{
    private readonly GameClock _clock;
    private float _timeScaleWhenAdsOpened = 1f;

    public AdPause(GameClock clock) => _clock = clock;

    public void Opened()
    {
        _timeScaleWhenAdsOpened = _clock.TimeScale;
        _clock.TimeScale = 0f;
    }

    public void Closed() => _clock.TimeScale = _timeScaleWhenAdsOpened;
}
