using System.Globalization;
using System.Numerics;
using Nimbrel.Platform.Frames;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Input;

namespace Nimbrel.Desktop.Replay;

/// <summary>
/// Writes a run as it happens: the keys on the player's actions and the save it started from, every sample of the finger, the keys and the stick, the focus changes and level
/// loads, each frame's real frame time. Samples given inside a frame's input phase are marked so, since the
/// fixed steps of that frame ran before them.
/// </summary>
internal sealed class ReplayRecorder : IDisposable
{
    private readonly Engine _engine;
    private readonly TextWriter _writer;
    private readonly Action _inputBegins;
    private readonly Action _frameEnds;
    private bool _inInputPhase;
    private bool _inputMarked;
    private int _frames;
    private bool _ended;

    /// <param name="save">The save text the run started from, as <see cref="ReplayComposition.StartingSave"/> gives it; null for none.</param>
    public ReplayRecorder(Engine engine, TextWriter writer, string version, int seed, int? level, string? save)
    {
        _engine = engine;
        _writer = writer;
        foreach (var line in ReplayFile.Header(version, seed, level, engine.Input.Bindings, save))
        {
            _writer.WriteLine(line);
        }

        _inputBegins = () => _inInputPhase = true;
        _frameEnds = EndFrame;
        engine.Loop.AddSystem(LoopPhase.Input, _inputBegins, int.MinValue);
        engine.Loop.AddSystem(LoopPhase.Render, _frameEnds, int.MaxValue);
        engine.Input.Finger.Sampled += OnFinger;
        engine.Input.Keys.Sampled += OnKeys;
        engine.Input.Move.Sampled += OnStick;
        engine.Events.FocusChanged += OnFocus;
    }

    public int Frames => _frames;

    /// <summary>A level load the run's driver asked for between frames.</summary>
    public void LoadLevel(int level) => Write("load " + level.ToString(CultureInfo.InvariantCulture));

    /// <summary>Writes the end line and stops listening; the file is whole from here on.</summary>
    public void End()
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        Detach();
        _writer.WriteLine("end " + _frames.ToString(CultureInfo.InvariantCulture));
        _writer.Flush();
    }

    public void Dispose()
    {
        if (!_ended)
        {
            Detach();
        }
    }

    private void Detach()
    {
        _engine.Loop.RemoveSystem(LoopPhase.Input, _inputBegins);
        _engine.Loop.RemoveSystem(LoopPhase.Render, _frameEnds);
        _engine.Input.Finger.Sampled -= OnFinger;
        _engine.Input.Keys.Sampled -= OnKeys;
        _engine.Input.Move.Sampled -= OnStick;
        _engine.Events.FocusChanged -= OnFocus;
    }

    private void OnFinger(Vector2 position, bool isDown) =>
        Write("finger " + ReplayFile.Format(position.X) + " " + ReplayFile.Format(position.Y) + (isDown ? " 1" : " 0"));

    private void OnKeys(IReadOnlyList<Key> held) => Write("keys " + (held.Count == 0 ? "-" : string.Join(",", held)));

    private void OnStick(Vector2 raw) => Write("stick " + ReplayFile.Format(raw.X) + " " + ReplayFile.Format(raw.Y));

    private void OnFocus(bool hasFocus) => Write(hasFocus ? "focus 1" : "focus 0");

    private void Write(string line)
    {
        if (_inInputPhase && !_inputMarked)
        {
            _writer.WriteLine("input");
            _inputMarked = true;
        }

        _writer.WriteLine(line);
    }

    private void EndFrame()
    {
        _writer.WriteLine("frame " + _frames.ToString(CultureInfo.InvariantCulture) + " " + ReplayFile.Format(_engine.Clock.UnscaledDeltaTime));
        _frames++;
        _inInputPhase = false;
        _inputMarked = false;
    }
}
