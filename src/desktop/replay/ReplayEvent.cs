using System.Numerics;
using Nimbrel.Platform.Input;

namespace Nimbrel.Desktop.Replay;

/// <summary>One recorded happening, given back to the engine as it was first given.</summary>
internal abstract record ReplayEvent
{
    public sealed record FingerSample(Vector2 Position, bool IsDown) : ReplayEvent;

    public sealed record KeysSample(IReadOnlyList<Key> Held) : ReplayEvent;

    public sealed record StickSample(Vector2 Raw) : ReplayEvent;

    public sealed record Focus(bool HasFocus) : ReplayEvent;

    public sealed record LoadLevel(int Level) : ReplayEvent;
}

/// <summary>
/// One frame of a recording: its real frame time, what happened before it began (focus, level loads, a bot's
/// finger) and what the input phase sampled inside it.
/// </summary>
internal sealed record ReplayFrame(float FrameTime, IReadOnlyList<ReplayEvent> Before, IReadOnlyList<ReplayEvent> During);
