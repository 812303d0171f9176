using Nimbrel.Platform.Frames;
using Nimbrel.Platform.Loop;

namespace Nimbrel.Platform.Audio;

/// <summary>
/// Owns the playback voices, the global output level and the output they play on. At the start of every frame
/// (<see cref="LoopPhase.Input"/>) each playing voice advances by that frame's real time, as a sound card would,
/// independent of the game's time scale; then the output is updated. One per process, made by the composition
/// root with the output the host chose; disposing it frees every voice and the output.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly GameLoop _loop;
    private readonly GameClock _clock;
    private readonly List<AudioVoice> _voices = new();
    private float _volume = 1f;
    private int _nextId = 1;
    private bool _disposed;

    public AudioSystem(GameLoop loop, IAudioOutput output, AudioClipLibrary clips)
    {
        _loop = loop;
        _clock = loop.Clock;
        Output = output;
        Clips = clips;
        loop.AddSystem(LoopPhase.Input, Step);
    }

    public IAudioOutput Output { get; }

    public AudioClipLibrary Clips { get; }

    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>The global listener level 0..1 (values outside are held to the range); applies to playing voices at once.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            Output.SetMasterVolume(_volume);
        }
    }

    public AudioVoice CreateVoice()
    {
        var voice = new AudioVoice(this, _nextId++);
        _voices.Add(voice);
        return voice;
    }

    /// <summary>Frees every voice and the output; later calls do nothing.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var v in _voices.ToArray())
        {
            v.Destroy();
        }

        _loop.RemoveSystem(LoopPhase.Input, Step);
        Output.Dispose();
    }

    internal void Remove(AudioVoice voice)
    {
        _voices.Remove(voice);
        Output.Release(voice);
    }

    private void Step()
    {
        double dt = _clock.UnscaledDeltaTime;
        for (int i = 0; i < _voices.Count; i++)
        {
            _voices[i].Advance(dt);
        }

        Output.Update();
    }
}
