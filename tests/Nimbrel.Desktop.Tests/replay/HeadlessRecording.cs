using System.Numerics;
using Nimbrel.Desktop.Replay;
using Nimbrel.Platform.Frames;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Loop;
using Nimbrel.Scene;

namespace Nimbrel.Desktop.Tests.Replay;

/// <summary>
/// A headless run of level 1 recorded as the window records one: the keys and the stick sampled in the input
/// phase, and whatever each frame sets up before it runs (the keys held, the finger, focus changes, frame times).
/// </summary>
internal static class HeadlessRecording
{
    /// <param name="bindings">The keys the run plays with, as a player's keys file would give them; the defaults unless given.</param>
    public static (string Text, string EndState) Record(int seed, int frames, Vector2 stick, Action<int, Engine, HeadlessHost, List<Key>> beforeFrame, KeyBindings? bindings = null)
    {
        var dataPath = ReplayComposition.NewDataFolder("recording-test");
        var file = new StringWriter();
        try
        {
            using var engine = new Engine(new EngineOptions { Seed = seed, DataPath = dataPath, WriteConsole = false, WriteLogFile = false });
            using var game = ReplayComposition.Compose(engine, 1, GameComposition.SilentAudio(engine));
            if (bindings is not null)
            {
                engine.Input.Bindings.CopyFrom(bindings);
            }

            using var recorder = new ReplayRecorder(engine, file, "test", seed, 1, save: null);
            var host = new HeadlessHost(engine);
            var held = new List<Key>();
            engine.Loop.AddSystem(LoopPhase.Input, () =>
            {
                engine.Input.Keys.Update(held);
                engine.Input.Move.Update(engine.Input.Keys, stick);
            }, -1000);
            for (int frame = 0; frame < frames; frame++)
            {
                held.Clear();
                beforeFrame(frame, engine, host, held);
                host.RunFrame();
            }

            recorder.End();
            return (file.ToString(), EndState.Describe(engine, game));
        }
        finally
        {
            ReplayComposition.DeleteDataFolder(dataPath);
        }
    }

    public static string[] Lines(string text) => text.Split('\n', StringSplitOptions.TrimEntries);
}
