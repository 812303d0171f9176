namespace NimbrelSDK;

/// <summary>A push message as the back-end SDK delivers it.</summary>
public sealed record PushMessage
{
    public PushNotification? Notification { get; init; }

    public string? From { get; init; }

    public string? Link { get; init; }

    public IReadOnlyDictionary<string, string> Data { get; init; } = new Dictionary<string, string>();
}

/// <summary>The visible part of a push message; the channel is given on Android only.</summary>
public sealed record PushNotification(string? Title, string? Body, string? AndroidChannelId = null);
