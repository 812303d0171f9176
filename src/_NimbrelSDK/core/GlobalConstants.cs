namespace NimbrelSDK;

/// <summary>Event names and storage keys shared across the service layer.</summary>
public static class GlobalConstants
{
    public const string CustomFirstOpenTime = "custom_first_open_time";
    public const string FirstOpenForAB = "first_open_for_ab";
    public const string LocalSaveFilePath = "LocalSave.sav";

    public const string LoadingStarted = "loading_started";
    public const string LoadingFinished = "loading_finished";
}
