using Nimbrel.Platform.Audio;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Loop;

namespace Nimbrel.Platform.App;

/// <summary>
/// While the application is paused (the window lost focus or was minimised) the game clock stands still, so every
/// routine and tween on game time waits, and the sounds that were playing hold their place; routines on real
/// time go on. The resume gives both back. Each change is logged once.
/// </summary>
public sealed class FocusPause : IDisposable
{
    private readonly ApplicationEvents _events;
    private readonly GameClock _clock;
    private readonly AudioSystem? _audio;
    private readonly GameLog _log;
    private readonly List<AudioVoice> _held = [];

    public FocusPause(ApplicationEvents events, GameClock clock, AudioSystem? audio, GameLog log)
    {
        _events = events;
        _clock = clock;
        _audio = audio;
        _log = log;
        _events.Paused += OnPaused;
    }

    public bool IsPaused { get; private set; }

    public void Dispose() => _events.Paused -= OnPaused;

    private void OnPaused(bool paused)
    {
        if (paused == IsPaused)
        {
            return;
        }

        IsPaused = paused;
        if (paused)
        {
            _clock.Hold(this);
            foreach (var voice in _audio?.Voices.Where(v => v.IsPlaying) ?? [])
            {
                voice.Pause();
                _held.Add(voice);
            }

            _log.Info("Paused: the window lost focus or was minimised; the game clock and the sound stand still until it comes back.");
            return;
        }

        foreach (var voice in _held.Where(v => !v.IsDestroyed && v.IsPaused))
        {
            voice.Play();
        }

        _held.Clear();
        _clock.Release(this);
        _log.Info("Resumed: the window has focus again.");
    }
}
