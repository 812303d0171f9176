/*
 * Imitates a player without decoding anything: Prepare settles success or failure at once, and
 * Play records the current Url.
 */
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Video;

namespace NimbrelSDK.Tests.Support;

/// <summary>A video player that prepares at once, or fails with the error the test sets.</summary>
public sealed class FakeVideoPlayer : IVideoPlayer
{
    public string? Url { get; set; }

    public List<string> Played { get; } = new();

    public string? FailWith { get; set; }

    public bool IsPrepared { get; private set; }

    public string? Error { get; private set; }

    public TextureData? Texture { get; } = new(4, 4);

    public bool IsPlaying { get; private set; }

    public void Prepare()
    {
        // Both results are worked out again on each call, so clearing FailWith lets a later
        // Prepare succeed.
        Error = FailWith;
        IsPrepared = FailWith is null;
    }

    public void Play()
    {
        IsPlaying = true;
        Played.Add(Url!);
    }

    public void Stop()
    {
        IsPlaying = false;
        // Stopping also drops the prepared state, so Prepare is needed again.
        IsPrepared = false;
    }

    public void Dispose() => Stop();
}
