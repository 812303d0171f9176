using Nimbrel.Desktop.Audio;
using Nimbrel.Desktop.Tests.Support;
using Nimbrel.Platform.Audio;
using Nimbrel.Platform.Audio.Synth;
using Nimbrel.Platform.Hosting;

namespace Nimbrel.Desktop.Tests.Audio;

/// <summary>The sound device is opened in a child process, as the window is: native devices stay out of the test host.</summary>
[Collection(WindowCollection.Name)]
public sealed class RaylibAudioOutputTests
{
    [Fact]
    public void Whichever_output_opens_voices_play_out_the_same()
    {
        var run = WindowScenario.Run(ShotAndMutedMusic);

        Assert.Equal(run.Fact<bool>("audible"), run.Fact<bool>("raylib output"));
        Assert.Equal(run.Fact<int>("shot samples"), run.Fact<int>("shot played"));
        Assert.False(run.Fact<bool>("shot playing"));
        Assert.True(run.Fact<bool>("music playing"));
    }

    // In the child: a shot and a muted looping music at half volume, run headless for the shot's length.
    private static void ShotAndMutedMusic(ScenarioReport report)
    {
        using var engine = new Engine(new EngineOptions { WriteConsole = false, DataPath = report.Folder });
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

        report.Note("audible", output.IsAudible);
        report.Note("raylib output", output is RaylibAudioOutput);
        report.Note("shot samples", shot.Clip.Samples);
        report.Note("shot played", shot.TimeSamples);
        report.Note("shot playing", shot.IsPlaying);
        report.Note("music playing", music.IsPlaying);
        shot.Destroy();
    }
}
