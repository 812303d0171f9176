using Nimbrel.Platform.Audio;
using Nimbrel.Platform.Audio.Synth;
using Nimbrel.Platform.Hosting;

namespace Nimbrel.Desktop.Audio;

/// <summary>
/// The window's sound: every synthesised clip, heard through the sound device when asked and one exists, silent
/// otherwise, with long clips made in the background when heard; freed when the application quits.
/// </summary>
internal static class DesktopSound
{
    public static AudioSystem Open(Engine engine, bool audible)
    {
        var clips = new AudioClipLibrary { MakeInBackground = audible };
        SynthClips.RegisterAll(clips);
        var audio = new AudioSystem(engine.Loop, audible ? RaylibAudioOutput.Open(engine.Log) : new SilentAudioOutput(), clips);
        engine.Events.Quitting += audio.Dispose;
        return audio;
    }
}
