using Nimbrel.Platform.Rendering;

namespace Nimbrel.Platform.Video;

/// <summary>
/// Plays one video file into a texture, looping, at the video's own frame rate on the real-time clock. Set
/// <see cref="Url"/>, call <see cref="Prepare"/>, poll <see cref="IsPrepared"/> (or <see cref="Error"/>) from the
/// main loop, then <see cref="Play"/>; frames are written into <see cref="Texture"/> between frames of the game.
/// </summary>
public interface IVideoPlayer : IDisposable
{
    /// <summary>The file to play; setting it stops what was playing.</summary>
    string? Url { get; set; }

    /// <summary>Starts opening the file in the background; returns at once.</summary>
    void Prepare();

    bool IsPrepared { get; }

    /// <summary>Why the file cannot be played (no decoder, not a video, decoding stopped); null otherwise.</summary>
    string? Error { get; }

    /// <summary>The current frame; made once prepared.</summary>
    TextureData? Texture { get; }

    bool IsPlaying { get; }

    void Play();

    void Stop();
}
