using Nimbrel.Platform.Audio;
using Nimbrel.Platform.Audio.Synth;

namespace Nimbrel.Game.Tests.Audio;

/// <summary>The synthesised clips, made once for the whole test run rather than once per game.</summary>
public static class TestClips
{
    public static readonly AudioClipLibrary Shared = Synthesised();

    private static AudioClipLibrary Synthesised()
    {
        var clips = new AudioClipLibrary();
        SynthClips.RegisterAll(clips);
        return clips;
    }
}
