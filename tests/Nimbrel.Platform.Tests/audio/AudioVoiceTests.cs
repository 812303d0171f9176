/*
 * Follows a voice's position on the silent output, where no device reports progress and stepped
 * frames alone move it on. The tests cover a clip that ends, one that loops, a pause and a
 * destroyed voice. Positions are checked as ranges where they depend on how many whole frames have
 * run.
 */
using Nimbrel.Platform.Audio;

namespace Nimbrel.Platform.Tests.Audio;

public sealed class AudioVoiceTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_voice_without_a_sound_device_reaches_progress_1_after_its_clip_length(float timeScale)
    {
        using var f = new AudioFixture();
        var clip = AudioFixture.Tone("Half", 0.5f);
        var voice = f.Voice(clip, loop: false);
        // The row with scale 0 expects the same progress, so playback must follow real frame time
        // and not game time.
        f.Engine.Clock.TimeScale = timeScale;
        voice.Play();

        f.Host.RunSeconds(0.45f);
        Assert.True(voice.IsPlaying);
        // 0.45 s of a 0.5 s clip is 0.9, with room for a frame or so either way.
        Assert.InRange(Progress(voice), 0.85f, 0.95f);

        f.Host.RunSeconds(0.1f);
        Assert.False(voice.IsPlaying);
        Assert.Equal(1f, Progress(voice));

        f.Host.RunSeconds(1f);
        Assert.Equal(1f, Progress(voice));
    }

    [Fact]
    public void A_looping_voice_never_finishes()
    {
        using var f = new AudioFixture();
        var voice = f.Voice(AudioFixture.Tone("Loop", 0.5f), loop: true);
        voice.Play();

        // Twenty looks 0.1 s apart cover 2 s, about four cycles of the 0.5 s clip; a value lower
        // than the one before it marks a wrap.
        var seen = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            f.Host.RunSeconds(0.1f);
            seen.Add(Progress(voice));
        }

        Assert.True(voice.IsPlaying);
        Assert.All(seen, p => Assert.InRange(p, 0f, 0.999f));
        Assert.True(seen.Zip(seen.Skip(1)).Count(p => p.Second < p.First) >= 3, "the position wraps once per cycle");
    }

    [Fact]
    public void Pause_holds_the_position_and_play_continues_from_it()
    {
        using var f = new AudioFixture();
        var voice = f.Voice(AudioFixture.Tone("Long", 2f), loop: false);
        voice.Play();
        f.Host.RunSeconds(0.5f);

        voice.Pause();
        int held = voice.TimeSamples;
        f.Host.RunSeconds(1f);
        Assert.Equal(held, voice.TimeSamples);

        voice.Play();
        f.Host.RunSeconds(0.25f);
        // 0.5 s before the pause plus 0.25 s after it; counting the paused second would give about
        // 1.75.
        Assert.InRange(voice.Time, 0.74f, 0.8f);
    }

    [Fact]
    public void A_destroyed_voice_leaves_the_system_and_no_longer_plays()
    {
        using var f = new AudioFixture();
        var voice = f.Voice(AudioFixture.Tone("Gone", 1f), loop: true);
        voice.Play();

        voice.Destroy();
        // Playing after destruction must neither throw nor bring the voice back.
        voice.Play();

        Assert.DoesNotContain(voice, f.Audio.Voices);
        Assert.False(voice.IsPlaying);
    }

    /// <summary>
    /// Needs a voice with a clip; the cast comes before the division, which would otherwise drop
    /// the fraction.
    /// </summary>
    private static float Progress(AudioVoice v) => (float)v.TimeSamples / v.Clip!.Samples;
}
