using Nimbrel.Platform.Rendering;

namespace Nimbrel.Records;

/// <summary>One mission of the play order: its levels, boss, reward and colours. Authored settings data.</summary>
public sealed class Mission
{
    public int Number { get; init; }

    public int AmountLevelsMission { get; init; }

    /// <summary>The number of the mission's last level; levels are numbered across missions from 1.</summary>
    public int NumberLevelMission { get; init; }

    /// <summary>The picture of the mission's target.</summary>
    public Sprite? Target { get; init; }

    public string NameBoss { get; init; } = string.Empty;

    public int MissionReward { get; init; }

    public Color ColorWall { get; init; }

    public Color ColorFloor { get; init; }
}
