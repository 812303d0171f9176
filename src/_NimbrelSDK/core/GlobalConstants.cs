/*
 * Fixes the strings under which events are named and values are stored, so that code using the
 * same event or key shares one spelling. As compile-time constants they are copied into the
 * assemblies that use them, so a changed value takes effect there only after a rebuild. Renaming a
 * storage key or the file leaves data saved under the old name unread.
 */
namespace NimbrelSDK;

/// <summary>Event names and storage keys shared across the service layer.</summary>
public static class GlobalConstants
{
    public const string CustomFirstOpenTime = "custom_first_open_time";
    public const string FirstOpenForAB = "first_open_for_ab";
    public const string LocalSaveFilePath = "LocalSave.sav";

    public const string LoadingStarted = "loading_started";
    public const string LoadingFinished = "loading_finished";

    public const string RVButtonClick = "rv_button_click";
    public const string RewardedVideoShown = "rewarded_video_shown";
    public const string RewardedVideoClosedReward = "rewarded_video_closed_reward";
    public const string RewardedVideoClosedNoReward = "rewarded_video_closed_no_reward";
    public const string RewardedVideoClicked = "rewarded_video_clicked";
    public const string InterRequestedToBeShown = "interstitial_requested_to_be_shown";
    public const string InterstitialShown = "interstitial_shown";
    public const string InterstitialClicked = "interstitial_clicked";
    public const string InterstitialDismissed = "interstitial_dismissed";
    public const string RemoteConfigFetchComplete = "remote_config_fetch_complete";
    public const string RemoteConfigSuccessfulFetch = "remote_config_successful_fetch";
}
