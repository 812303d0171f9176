using Nimbrel.Desktop.Input;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.UI;

namespace Nimbrel.Desktop.Replay;

/// <summary>The window's input during a replay: the frame's recorded samples instead of the mouse and the keys.</summary>
internal sealed class ReplayInputSource : IInputSource
{
    private readonly Action<IReadOnlyList<ReplayEvent>> _give;

    public ReplayInputSource(Action<IReadOnlyList<ReplayEvent>> give) => _give = give;

    public IReadOnlyList<ReplayEvent> Pending { get; set; } = Array.Empty<ReplayEvent>();

    public void Sample(GameInput input, Letterbox letterbox) => _give(Pending);
}
