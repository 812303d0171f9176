using Nimbrel.Content;
using Nimbrel.Desktop.Audio;
using Nimbrel.Desktop.Host;
using Nimbrel.Platform.Frames;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Storage;
using Nimbrel.Scene;

namespace Nimbrel.Desktop.Replay;

/// <summary>
/// Plays a recording, from the save it started from in a data folder of its own and with the keys it was played with, on the headless host: each frame with its recorded frame time, what came before it given
/// before it begins, what the input phase sampled given in the input phase. Returns the end state's description.
/// In the window the frames run at the window's pace, with the recorded frame times all the same.
/// </summary>
internal static class ReplayPlayer
{
    /// <summary>Plays the replay in the window; null when the window was closed (or could not open) before the last frame.</summary>
    /// <param name="windowFolder">
    /// The data folder whose window placement the replay's window opens with and keeps, as the game's window does
    /// (it is the viewer's window, not the recorded game's); null, or a folder that cannot be written, keeps none.
    /// </param>
    public static string? PlayInWindow(ReplayFile replay, TextWriter errors, string? windowFolder = null)
    {
        var dataPath = ReplayComposition.NewDataFolder("replay");
        try
        {
            using var engine = new Engine(new EngineOptions { Seed = replay.Seed, DataPath = dataPath, WriteConsole = false, WriteLogFile = false });
            var preferences = ReplayComposition.StoreStartingFrom(dataPath, replay.Save, engine.Log);
            using var game = ReplayComposition.Compose(engine, replay.Level, DesktopSound.Open(engine, audible: true), preferences);
            engine.Input.Bindings.CopyFrom(replay.Bindings);
            var input = new ReplayInputSource(events => Give(engine, game, events));
            var desktop = new DesktopHost(engine, input);
            desktop.BeforeFrame += i =>
            {
                Give(engine, game, replay.Frames[i].Before);
                input.Pending = replay.Frames[i].During;
            };
            var times = replay.Frames.Select(f => f.FrameTime).ToList();
            var placement = windowFolder is not null && DataFolder.Problem(windowFolder) is null ? new WindowPlacementFile(windowFolder, engine.Log) : null;
            desktop.Run(new WindowRunOptions { FrameTimes = times, Title = "Nimbrel Raid (replay)", Icon = GameIcon.Paint, Placement = placement, LibraryCaptures = new LibraryCaptureFolder(placement is not null ? windowFolder! : dataPath, engine.Log, keepScreenshots: true) }, errors);
            return desktop.FramesRun == times.Count ? EndState.Describe(engine, game) : null;
        }
        finally
        {
            ReplayComposition.DeleteDataFolder(dataPath);
        }
    }

    public static string Play(ReplayFile replay)
    {
        var dataPath = ReplayComposition.NewDataFolder("replay");
        try
        {
            using var engine = new Engine(new EngineOptions { Seed = replay.Seed, DataPath = dataPath, WriteConsole = false, WriteLogFile = false });
            var preferences = ReplayComposition.StoreStartingFrom(dataPath, replay.Save, engine.Log);
            using var game = ReplayComposition.Compose(engine, replay.Level, GameComposition.SilentAudio(engine), preferences);
            engine.Input.Bindings.CopyFrom(replay.Bindings);
            var host = new HeadlessHost(engine);
            IReadOnlyList<ReplayEvent> during = Array.Empty<ReplayEvent>();
            engine.Loop.AddSystem(LoopPhase.Input, () => Give(engine, game, during), int.MinValue);
            foreach (var frame in replay.Frames)
            {
                Give(engine, game, frame.Before);
                during = frame.During;
                host.FrameTime = frame.FrameTime;
                host.RunFrame();
            }

            return EndState.Describe(engine, game);
        }
        finally
        {
            ReplayComposition.DeleteDataFolder(dataPath);
        }
    }

    private static void Give(Engine engine, ComposedGame game, IReadOnlyList<ReplayEvent> events)
    {
        var input = engine.Input;
        foreach (var happening in events)
        {
            switch (happening)
            {
                case ReplayEvent.FingerSample f:
                    input.Finger.Update(f.Position, f.IsDown);
                    break;
                case ReplayEvent.KeysSample k:
                    input.Keys.Update(k.Held);
                    break;
                case ReplayEvent.StickSample s:
                    input.Move.Update(input.Keys, s.Raw);
                    break;
                case ReplayEvent.Focus f:
                    // As the window does on a focus change.
                    engine.Events.RaiseFocus(f.HasFocus);
                    engine.Events.RaisePause(!f.HasFocus);
                    break;
                case ReplayEvent.LoadLevel l:
                    game.LoadLevel(l.Level);
                    break;
            }
        }
    }
}
