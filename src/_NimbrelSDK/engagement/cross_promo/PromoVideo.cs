namespace NimbrelSDK;

/// <summary>One pending video download.</summary>
public sealed record PromoVideo(string Id, string VideoURL);
