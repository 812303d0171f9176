/*
 * Gives an audio test an engine stepped by hand, an audio system on that engine's loop, and a data
 * folder of its own, which disposal removes again.
 */
using Nimbrel.Platform.Audio;
using Nimbrel.Platform.Hosting;

namespace Nimbrel.Platform.Tests.Audio;

/// <summary>An engine on the headless host with an audio system on the given output (silent unless told).</summary>
internal sealed class AudioFixture : IDisposable
{
    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "nimbrel-audio-" + Guid.NewGuid().ToString("N"));

    public AudioFixture(IAudioOutput? output = null, float frameTime = 1f / 60f)
    {
        Engine = new Engine(new EngineOptions { WriteConsole = false, WriteLogFile = false, DataPath = _dataPath });
        Host = new HeadlessHost(Engine, frameTime);
        Audio = new AudioSystem(Engine.Loop, output ?? new SilentAudioOutput(), new AudioClipLibrary());
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public AudioSystem Audio { get; }

    /// <summary>
    /// The samples are left at zero, since only their count matters here: 0.5 s at 8000 Hz gives
    /// 4000, and a fraction is cut off.
    /// </summary>
    public static AudioClip Tone(string name, float seconds, int rate = 8000) => new(name, new short[(int)(seconds * rate)], rate);

    public AudioVoice Voice(AudioClip clip, bool loop)
    {
        var voice = Audio.CreateVoice();
        voice.Loop = loop;
        voice.Clip = clip;
        return voice;
    }

    public void Dispose()
    {
        // The audio system was built on the engine's loop, so it is taken down first.
        Audio.Dispose();
        Engine.Dispose();
        // Directory.Delete throws on a missing folder.
        if (Directory.Exists(_dataPath))
        {
            Directory.Delete(_dataPath, true);
        }
    }
}
