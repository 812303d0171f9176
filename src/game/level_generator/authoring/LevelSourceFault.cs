namespace Nimbrel.LevelGenerator.Authoring;

/// <summary>A fault in a level description: the file, the line (0 for the file as a whole) and why.</summary>
public sealed record LevelSourceFault(string Path, int Line, string Reason)
{
    public override string ToString() => Path + (Line > 0 ? ":" + Line : "") + ": " + Reason;
}
