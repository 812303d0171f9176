using System.Numerics;
using Nimbrel.Desktop.Input;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.UI;

namespace Nimbrel.Desktop.Tests.Support;

/// <summary>A finger played from a script: for each frame, where it is (canvas units) and whether it is down.</summary>
internal sealed class ScriptedInput : IInputSource
{
    private readonly Func<int, (Vector2 At, bool Down)> _script;
    private int _frame;

    public ScriptedInput(Func<int, (Vector2 At, bool Down)> script) => _script = script;

    public void Sample(GameInput input, Letterbox letterbox)
    {
        var (at, down) = _script(_frame++);
        input.Finger.Update(at, down);
        input.Keys.Update([]);
    }
}
