using Nimbrel.Desktop.Audio;
using Nimbrel.Platform.Audio;
using Nimbrel.Platform.Audio.Synth;
using Nimbrel.Platform.Hosting;

namespace Nimbrel.Desktop.Tests.Audio;

public sealed class RaylibAudioOutputTests
{
    [Fact]
    public void Whichever_output_opens_voices_play_out_the_same()
    {
        var dataPath = Path.Combine(Path.GetTempPath(), "nimbrel-rlaudio-" + Guid.NewGuid().ToString("N"));
        using var engine = new Engine(new EngineOptions { WriteConsole = false, WriteLogFile = false, DataPath = dataPath });
        var host = new HeadlessHost(engine);
        var clips = new AudioClipLibrary();
        SynthClips.RegisterAll(clips);
        var output = RaylibAudioOutput.Open(engine.Log);
        using var audio = new AudioSystem(engine.Loop, output, clips);

        var shot = audio.CreateVoice();
        shot.Clip = clips.Load(ClipNames.ShotRifle);
        var music = audio.CreateVoice();
        music.Loop = true;
        music.Clip = clips.Load(ClipNames.Music2);
        shot.Play();
        music.Play();
        music.Mute = true;
        audio.Volume = 0.5f;
        host.RunSeconds(shot.Clip!.Length + 0.05f);

        Assert.Equal(output.IsAudible, output is RaylibAudioOutput);
        Assert.Equal(shot.Clip.Samples, shot.TimeSamples);
        Assert.False(shot.IsPlaying);
        Assert.True(music.IsPlaying);
        shot.Destroy();
        Directory.Delete(dataPath, true);
    }
}
