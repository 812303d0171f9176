using Nimbrel.Desktop.Launch;
using Nimbrel.Platform.Storage;

namespace Nimbrel.Desktop.Replay;

/// <summary>
/// <c>replay FILE</c>: plays a recorded run headless and prints the hash of its end state (and the state itself
/// with <c>--state</c>); <c>--window</c> shows it being played. A file that cannot be played is named with its line and the reason, exit code 6.
/// </summary>
internal static class ReplayCommand
{
    public const int BadReplayExitCode = 6;

    /// <param name="WindowFolder">Where the window's placement is kept (the data folder), for <c>--window</c>.</param>
    /// <param name="Limit">The largest replay file read, in bytes.</param>
    public sealed record Options(string Path, bool ShowState, bool Window = false, string? WindowFolder = null, long? Limit = null);

    public static int Run(Options options, TextWriter output, TextWriter errors)
    {
        ReplayFile replay;
        try
        {
            replay = ReplayFile.Load(options.Path, ProductVersion.Value, options.Limit ?? ReadLimits.Default.ReplayFileBytes);
        }
        catch (ReplayFormatException e)
        {
            errors.WriteLine("The replay " + options.Path + " cannot be played: " + e.Message + ".");
            return BadReplayExitCode;
        }

        var state = options.Window ? ReplayPlayer.PlayInWindow(replay, errors, options.WindowFolder) : ReplayPlayer.Play(replay);
        if (state is null)
        {
            errors.WriteLine("The replay stopped before its last frame (the window was closed or could not open); no hash.");
            return 1;
        }

        if (options.ShowState)
        {
            output.Write(state);
        }

        output.WriteLine("frames: " + replay.Frames.Count);
        output.WriteLine("hash: " + EndState.Hash(state));
        return 0;
    }
}
