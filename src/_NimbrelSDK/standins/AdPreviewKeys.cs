using Nimbrel.Platform.Input;
using Nimbrel.Platform.Scene;

namespace NimbrelSDK;

/// <summary>
/// Lets a maintainer look at the ad stand-ins in the window: F5 asks for an interstitial past the pacing, F6 for a
/// rewarded video (placement "preview"). Both go through the real controller, so they pause the game and are
/// reported like any other ad.
/// </summary>
public sealed class AdPreviewKeys : Component
{
    public const Key InterstitialKey = Key.F5;
    public const Key RewardedKey = Key.F6;

    private Keyboard _keys = null!;
    private AdsProvider _ads = null!;

    public void Construct(Keyboard keys, AdsProvider ads)
    {
        _keys = keys;
        _ads = ads;
    }

    protected override void Update()
    {
        if (_keys.WentDown(InterstitialKey))
        {
            _ads.ShowInter(true);
        }
        else if (_keys.WentDown(RewardedKey))
        {
            _ads.ShowRV("preview", rewarded => SdkRuntime.Log.Info("Preview rewarded video closed, rewarded: " + rewarded), null, null);
        }
    }
}
