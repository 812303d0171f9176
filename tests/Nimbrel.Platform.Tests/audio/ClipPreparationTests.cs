/*
 * Checks that preparing and loading a clip share a single making, whether the maker runs on a
 * worker or on the caller's thread.
 */
using Nimbrel.Platform.Audio;

namespace Nimbrel.Platform.Tests.Audio;

public sealed class ClipPreparationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_prepared_clip_is_made_once_on_a_worker_thread_in_the_background_and_at_once_on_the_callers_otherwise(bool background)
    {
        int makings = 0;
        int madeOn = -1;
        var library = new AudioClipLibrary { MakeInBackground = background };
        library.Register("Tune", () =>
        {
            // Interlocked keeps the count right even if two workers were to run the maker at once.
            Interlocked.Increment(ref makings);
            madeOn = Environment.CurrentManagedThreadId;
            return new AudioClip("Tune", new short[100], 44100);
        });

        var first = library.Prepare("Tune")!;
        // Asked for before the first is awaited, so in the background case it may have to join a
        // making still under way.
        var second = library.Prepare("Tune")!;
        Assert.Equal(!background, first.IsCompleted);
        // With background making off, the task is already complete, so the await goes straight on
        // and the thread compared below is still the caller's.
        var clip = await first.WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Same(clip, await second);
        Assert.Same(clip, library.Load("Tune"));
        Assert.True(library.Prepare("Tune")!.IsCompleted);
        Assert.Equal(1, makings);
        Assert.Equal(background, madeOn != Environment.CurrentManagedThreadId);
        Assert.Null(library.Prepare("Missing"));
    }
}
