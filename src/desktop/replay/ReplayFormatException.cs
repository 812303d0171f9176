namespace Nimbrel.Desktop.Replay;

/// <summary>A replay file that cannot be played: the line it failed at (0 for the whole file) and why.</summary>
internal sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(int line, string reason)
        : base(line > 0 ? "line " + line + ": " + reason : reason)
    {
        Line = line;
        Reason = reason;
    }

    public int Line { get; }

    public string Reason { get; }
}
