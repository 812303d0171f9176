using Nimbrel.Platform.Rendering;
using Nimbrel.Records;

namespace Nimbrel.Save;

/// <summary>
/// The current level number, 1-based, with the queries about its mission. A number below 1 is never stored (it
/// names no level file and no mission); above, the number is unbounded. Only the number is persisted; the
/// settings and the remembered material colours live as long as the binding.
/// </summary>
public sealed class LevelDataBinding : DataBinding<int>
{
    public const int FirstLevel = 1;
    public const int LastLevel = 14;

    private readonly LevelSettings _levelSettings;
    private Color? _colorWall;
    private Color? _colorFloor;

    public LevelDataBinding(int data, LevelSettings levelSettings)
        : base(Math.Max(data, FirstLevel)) => _levelSettings = levelSettings;

    /// <summary>The last playable level.</summary>
    public int MaxLevel => LastLevel;

    public override int Data
    {
        get => base.Data;
        set => base.Data = Math.Max(value, FirstLevel);
    }

    /// <summary>
    /// The 0-based index of the first mission whose last level is at or after level number − <paramref name="diff"/>;
    /// 0 when none is.
    /// </summary>
    public int GetCurrentMission(int diff)
    {
        var target = Data - diff;
        var missions = _levelSettings.Missions;
        for (int i = 0; i < missions.Count; i++)
        {
            if (missions[i].NumberLevelMission >= target)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>The current mission's boss name; empty when there are no missions.</summary>
    public string GetNameBoss() => CurrentMission()?.NameBoss ?? string.Empty;

    /// <summary>
    /// Colours the shared materials for the current mission, remembering the colours they had. A second call
    /// before <see cref="ResetColor"/> keeps the first remembered colours.
    /// </summary>
    public void SetLevelColor()
    {
        if (CurrentMission() is not { } mission)
        {
            return;
        }

        _colorFloor ??= _levelSettings.FloorMaterial.Color;
        _colorWall ??= _levelSettings.WallMaterial.Color;
        _levelSettings.FloorMaterial.Color = mission.ColorFloor;
        _levelSettings.WallMaterial.Color = mission.ColorWall;
    }

    /// <summary>Gives the materials back the colours remembered by <see cref="SetLevelColor"/>, if it ran.</summary>
    public void ResetColor()
    {
        if (_colorFloor is { } floor)
        {
            _levelSettings.FloorMaterial.Color = floor;
        }

        if (_colorWall is { } wall)
        {
            _levelSettings.WallMaterial.Color = wall;
        }

        _colorFloor = null;
        _colorWall = null;
    }

    private Mission? CurrentMission()
    {
        var missions = _levelSettings.Missions;
        return missions.Count == 0 ? null : missions[GetCurrentMission(0)];
    }
}
