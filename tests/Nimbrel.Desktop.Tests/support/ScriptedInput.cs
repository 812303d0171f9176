using System.Numerics;
using Nimbrel.Desktop.Input;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.UI;

namespace Nimbrel.Desktop.Tests.Support;

/// <summary>A finger played from a script: for each frame, where it is (canvas units) and whether it is down.</summary>
internal sealed class ScriptedInput : IInputSource
{
    private readonly Func<int, (Vector2 At, bool Down)> _script;
    private readonly Func<int, Key[]>? _keys;
    private int _frame;

    /// <param name="keys">The keys held at each frame; none when not given.</param>
    public ScriptedInput(Func<int, (Vector2 At, bool Down)> script, Func<int, Key[]>? keys = null)
    {
        _script = script;
        _keys = keys;
    }

    public void Sample(GameInput input, Letterbox letterbox)
    {
        var (at, down) = _script(_frame);
        input.Finger.Update(at, down);
        input.Keys.Update(_keys?.Invoke(_frame) ?? []);
        _frame++;
    }
}
