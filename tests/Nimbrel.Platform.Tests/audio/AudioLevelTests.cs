/*
 * Checks mute and volume by what reaches the output, using a recording output whose heard level is
 * the voice's level times the master. One test changes the settings while two voices play, the
 * other mutes a voice before it starts.
 */
namespace Nimbrel.Platform.Tests.Audio;

public sealed class AudioLevelTests
{
    [Theory]
    [InlineData(false, 1f, 1f, 1f)]
    [InlineData(true, 1f, 1f, 0f)]
    [InlineData(false, 0.5f, 1f, 0.5f)]
    [InlineData(false, 0.5f, 0.5f, 0.25f)]
    [InlineData(false, 1f, 0f, 0f)]
    [InlineData(true, 1f, 0.5f, 0f)]
    public void Mute_and_volume_apply_to_voices_already_playing(bool mute, float voiceVolume, float globalVolume, float heard)
    {
        var output = new RecordingOutput();
        using var f = new AudioFixture(output);
        var voice = f.Voice(AudioFixture.Tone("Music", 5f), loop: true);
        var other = f.Voice(AudioFixture.Tone("Effect", 5f), loop: false);
        voice.Play();
        other.Play();
        f.Host.RunSeconds(0.2f);

        voice.Mute = mute;
        voice.Volume = voiceVolume;
        f.Audio.Volume = globalVolume;
        f.Host.RunSeconds(0.2f);

        Assert.Equal(heard, output.Heard(voice), 3);
        // The second voice keeps its own level of 1, so it follows the global volume alone; a mute
        // or volume leaking from the first voice would show here.
        Assert.Equal(globalVolume, output.Heard(other), 3);
        Assert.True(voice.IsPlaying);
    }

    [Fact]
    public void A_voice_muted_before_it_starts_is_silent_from_its_first_sample_and_unmutes_while_playing()
    {
        var output = new RecordingOutput();
        using var f = new AudioFixture(output);
        var voice = f.Voice(AudioFixture.Tone("Music", 5f), loop: true);
        voice.Mute = true;

        voice.Play();
        // No frame has run yet, so the mute must reach the output within Play itself.
        Assert.Equal(0f, output.Heard(voice));

        f.Host.RunSeconds(0.5f);
        voice.Mute = false;
        Assert.Equal(1f, output.Heard(voice));
    }
}
