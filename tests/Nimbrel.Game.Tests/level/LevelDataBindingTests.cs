/*
 * Checks the stored level number and what is derived from it: the mission, its boss name and the
 * wall and floor colours. The three missions end at levels 3, 7 and 14, and a level belongs to the
 * first mission whose end it does not pass. Colour tests call SetLevelColor and ResetColor on
 * shared materials and compare those with the starting colours. xUnit creates the class anew for a
 * test case, so a colour left behind does not reach the next one.
 */
using Nimbrel.Level;
using Nimbrel.Platform.Rendering;
using Nimbrel.Records;
using Nimbrel.Save;

namespace Nimbrel.Game.Tests.Level;

public sealed class LevelDataBindingTests
{
    private static readonly Color WallBefore = Color.White;
    private static readonly Color FloorBefore = Color.Grey;

    private readonly LevelSettings _settings = new()
    {
        WallMaterial = new Material("Wall", WallBefore),
        FloorMaterial = new Material("Floor", FloorBefore),
        Missions =
        [
            Mission(1, 3, "Rook", Color.Red, Color.Black),
            Mission(2, 7, "Vesper", Color.Green, Color.Blue),
            Mission(3, 14, "Marrow", Color.Yellow, Color.Clear),
        ],
    };

    /// <summary>
    /// The second number is subtracted from the level before the search: level 4 less 1 is 3, which
    /// still falls in mission 0. Level 15 passes all the ends and falls back to 0, but 15 less 1 is
    /// 14 and gives mission 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(3, 0, 0)]
    [InlineData(4, 0, 1)]
    [InlineData(7, 0, 1)]
    [InlineData(8, 0, 2)]
    [InlineData(14, 0, 2)]
    [InlineData(15, 0, 0)]
    [InlineData(4, 1, 0)]
    [InlineData(15, 1, 2)]
    [InlineData(0, 0, 0)]
    public void CurrentMissionIsTheFirstWhoseLastLevelIsReached(int level, int diff, int mission)
    {
        Assert.Equal(mission, new LevelDataBinding(level, _settings).GetCurrentMission(diff));
    }

    [Theory]
    [InlineData(2, "Rook")]
    [InlineData(5, "Vesper")]
    [InlineData(14, "Marrow")]
    [InlineData(15, "Rook")]
    public void BossNameFollowsTheCurrentMission(int level, string boss)
    {
        Assert.Equal(boss, new LevelDataBinding(level, _settings).GetNameBoss());
    }

    [Fact]
    public void MissionColoursAreAppliedAndGivenBack()
    {
        var level = new LevelDataBinding(5, _settings);

        level.SetLevelColor();
        Assert.Equal((Color.Green, Color.Blue), (_settings.WallMaterial.Color, _settings.FloorMaterial.Color));

        level.ResetColor();
        Assert.Equal((WallBefore, FloorBefore), (_settings.WallMaterial.Color, _settings.FloorMaterial.Color));
    }

    [Fact]
    public void ResetWithoutAnAppliedColourLeavesTheMaterialsAlone()
    {
        var level = new LevelDataBinding(16, _settings);

        level.ResetColor();

        Assert.Equal((WallBefore, FloorBefore), (_settings.WallMaterial.Color, _settings.FloorMaterial.Color));
    }

    [Fact]
    public void ApplyingTwiceStillGivesBackTheOriginalColours()
    {
        var level = new LevelDataBinding(2, _settings);
        level.SetLevelColor();
        // Level 9 is in another mission, so the second call applies new colours over those of the
        // first. If it saved the current colours as the ones to give back, the reset would leave
        // Rook's red and black.
        level.Data = 9;
        level.SetLevelColor();

        level.ResetColor();

        Assert.Equal((WallBefore, FloorBefore), (_settings.WallMaterial.Color, _settings.FloorMaterial.Color));
    }

    [Fact]
    public void WithoutMissionsNothingIsColouredAndTheBossHasNoName()
    {
        var settings = new LevelSettings { WallMaterial = new Material("Wall", WallBefore), FloorMaterial = new Material("Floor", FloorBefore) };
        var level = new LevelDataBinding(3, settings);

        level.SetLevelColor();

        // Index 0 comes back although the list is empty, so it does not prove that a mission
        // exists there.
        Assert.Equal((0, string.Empty), (level.GetCurrentMission(0), level.GetNameBoss()));
        Assert.Equal(WallBefore, settings.WallMaterial.Color);
    }

    /// <summary>
    /// Only the lower end is limited: 0 and below become 1, while 40 is kept although MaxLevel is
    /// 14.
    /// </summary>
    [Theory]
    [InlineData(40, 40)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(-1, 1)]
    [InlineData(int.MinValue, 1)]
    public void TheLevelNumberTakesAnyValueFromOneUpAndTheLastLevelIsFourteen(int written, int stored)
    {
        var heard = new List<int>();
        var level = new LevelDataBinding(written, _settings);
        Assert.Equal(stored, level.Data);
        // Subscribed after construction, so the list holds only what the assignment below
        // announces.
        level.OnChanged += heard.Add;

        level.Data = written;

        Assert.Equal((stored, 14), (level.Data, level.MaxLevel));
        // The value is announced once even though it equals the one already held, and listeners
        // get the limited value: writing -1 reports 1.
        Assert.Equal([stored], heard);
    }

    private static Mission Mission(int number, int lastLevel, string boss, Color wall, Color floor) => new()
    {
        Number = number,
        NumberLevelMission = lastLevel,
        NameBoss = boss,
        ColorWall = wall,
        ColorFloor = floor,
    };
}
