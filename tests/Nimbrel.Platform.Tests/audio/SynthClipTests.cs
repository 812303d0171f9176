/*
 * Synthesises the registered clips and inspects their raw samples for loudness, length, a clean
 * loop point and repeatability. A library made on first use is shared by the tests, so most loads
 * draw on the same clips. The repeatability test builds a second library, since the shared one
 * could only be compared with itself.
 */
using System.Reflection;
using Nimbrel.Platform.Audio;
using Nimbrel.Platform.Audio.Synth;

namespace Nimbrel.Platform.Tests.Audio;

public sealed class SynthClipTests
{
    private static readonly Lazy<AudioClipLibrary> Library = new(() =>
    {
        var library = new AudioClipLibrary();
        SynthClips.RegisterAll(library);
        return library;
    });

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        // Reads the names by reflection, so a new clip name is tested without a change here. Every
        // public static field of the class must hold a string, or the cast fails.
        foreach (var f in typeof(ClipNames).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            data.Add((string)f.GetValue(null)!);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_named_clip_is_synthesised_and_audible(string name)
    {
        var clip = Library.Value.Load(name);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.InRange(Peak(clip), 0.3f, 1f);
    }

    [Theory]
    [InlineData(ClipNames.Music1)]
    [InlineData(ClipNames.Music2)]
    public void The_tunes_last_20_to_40_seconds_and_loop_without_a_seam(string name)
    {
        var clip = Library.Value.Load(name)!;
        var d = clip.Data;

        Assert.InRange(clip.Length, 20f, 40f);
        // The steepest step inside the tune sets the measure for the loop point: the jump from
        // last sample to first may be at most half of it, or a click could be heard.
        int largestStep = 0;
        for (int i = 1; i < d.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(d[i] - d[i - 1]));
        }

        Assert.True(Math.Abs(d[0] - d[^1]) <= largestStep / 2, "the jump from the last sample to the first is like any other step");
    }

    [Fact]
    public void The_two_tunes_differ_and_every_run_makes_the_same_clips()
    {
        var again = new AudioClipLibrary();
        SynthClips.RegisterAll(again);

        Assert.NotEqual(Library.Value.Load(ClipNames.Music1)!.Length, Library.Value.Load(ClipNames.Music2)!.Length);
        Assert.True(again.Load(ClipNames.Explode)!.Data.SequenceEqual(Library.Value.Load(ClipNames.Explode)!.Data));
        Assert.Null(again.Load("Whistle"));
    }

    private static float Peak(AudioClip clip)
    {
        int peak = 0;
        foreach (short s in clip.Data)
        {
            // Widened to int because Math.Abs throws on a short of -32768; dividing by 32768 then
            // puts that extreme at exactly 1.
            peak = Math.Max(peak, Math.Abs((int)s));
        }

        return peak / 32768f;
    }
}
