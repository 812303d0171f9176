namespace NimbrelSDK;

/// <summary>One promoted app, as the downloaded configuration text and the stored local copy describe it.</summary>
public sealed class WebAppAdInfo
{
    /// <summary>App identifier; also the name of its cached video file.</summary>
    public string Id { get; set; } = string.Empty;

    /// <summary>Description version: a higher cloud version replaces the local one.</summary>
    public int Version { get; set; }

    public string Name { get; set; } = string.Empty;

    public string VideoURL { get; set; } = string.Empty;

    /// <summary>Store page opened on tap.</summary>
    public string AndroidURL { get; set; } = string.Empty;

    public string AppleURL { get; set; } = string.Empty;
}

/// <summary>The JSON object after the pattern: its one field "Items".</summary>
public sealed class WebAppAdInfoList
{
    public List<WebAppAdInfo?>? Items { get; set; }
}
