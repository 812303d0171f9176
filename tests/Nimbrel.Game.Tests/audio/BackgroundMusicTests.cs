/*
 * Checks that a slow tune does not hold up the game. Clip makers run in the background and block
 * on a shared gate; the test runs frames while it is shut, opens it, then keeps running frames
 * until the music plays.
 */
using Nimbrel.Audio;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Platform.Audio;

namespace Nimbrel.Game.Tests.Audio;

/// <summary>The window's way with music: tunes made on a worker thread, held back here until a test lets them finish.</summary>
public sealed class BackgroundMusicTests : IDisposable
{
    private readonly ManualResetEventSlim _finish = new();
    /// <summary>
    /// Makers add to it from worker threads, so both adding and reading take the lock on this list.
    /// </summary>
    private readonly List<string> _made = new();
    private readonly AudioClipLibrary _clips;

    public BackgroundMusicTests()
    {
        _clips = new AudioClipLibrary { MakeInBackground = true };
        foreach (var name in new[] { AudioManager.FirstMissionMusic, AudioManager.LaterMissionMusic })
        {
            _clips.Register(name, () =>
            {
                lock (_made)
                {
                    _made.Add(name);
                }

                // The time limit keeps a worker from waiting forever if the gate is not opened.
                _finish.Wait(TimeSpan.FromSeconds(20));
                return new AudioClip(name, new short[4410], 44100);
            });
        }
    }

    public void Dispose()
    {
        // Opening the gate before disposing it lets a maker that is still waiting go on.
        _finish.Set();
        _finish.Dispose();
    }

    [Theory]
    [InlineData(1, "Music1")]
    [InlineData(14, "Music2")]
    public void The_frames_run_on_while_only_the_levels_tune_is_made_and_it_starts_once_made(int level, string tune)
    {
        using var game = new GameFixture(clips: _clips);
        game.LoadLevel(level);
        var audio = game.App.Scope.Resolve<AudioManager>();
        game.Host.RunFrames(5);

        Assert.Equal(tune, audio.CurrentMusic);
        Assert.DoesNotContain(audio.Sounds, s => s.SoundType == SoundType.Music);

        _finish.Set();
        bool Playing() => audio.Sounds.Any(s => s.SoundType == SoundType.Music && s.IsPlaying);
        // The worker needs real time, so each pass sleeps 10 ms; 500 passes allow at least 5
        // seconds before the test fails.
        for (int i = 0; i < 500 && !Playing(); i++)
        {
            game.Host.RunFrame();
            Thread.Sleep(10);
        }

        Assert.True(Playing());
        Assert.Equal(tune, Assert.Single(audio.Sounds, s => s.SoundType == SoundType.Music).Name);
        lock (_made)
        {
            Assert.Equal([tune], _made);
        }
    }
}
