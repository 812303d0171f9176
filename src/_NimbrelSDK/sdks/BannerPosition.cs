namespace NimbrelSDK;

/// <summary>Where the mediation SDK puts a banner on the screen.</summary>
public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}
