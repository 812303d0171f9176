namespace Nimbrel.LevelGenerator.Checks;

/// <summary>A fault of a level file: the file, the record's index (null for the level as a whole) and why.</summary>
public sealed record LevelFault(string File, int? Record, string Reason)
{
    public override string ToString() => File + (Record is int i ? " record " + i : "") + ": " + Reason;
}
