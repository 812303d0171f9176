using Nimbrel.Platform.Rendering;

namespace Nimbrel.Records;

/// <summary>
/// Application-wide level settings: the shared wall and floor materials, coloured per mission, and the
/// missions in play order.
/// </summary>
public sealed class LevelSettings
{
    public required Material WallMaterial { get; init; }

    public required Material FloorMaterial { get; init; }

    public List<Mission> Missions { get; init; } = new();
}
