/*
 * Checks the fourteen level files in two ways: as plain records and in a running game. The first
 * test reads each file with a bare LevelFileReader and compares the counts of its record names
 * with a row of Plan. The second copies the files into one GameFixture and loads them in turn
 * through the level code, so it also covers what one level leaves behind for the next.
 */
using Nimbrel.Content;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Level;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Resources;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;

namespace Nimbrel.Game.Tests.Level;

/// <summary>The fourteen level files shipped next to the executable, against the content plan.</summary>
public class ShippedLevelsTests
{
    /// <summary>
    /// Columns follow the test's parameters: level, rooms, handguns, rifles, shotguns, boss,
    /// barrels, kits. Level 10, for example, needs 8 floors, 5 handguns, 4 rifles, 2 shotguns, a
    /// boss, 4 barrels and 4 kits.
    /// </summary>
    public static TheoryData<int, int, int, int, int, bool, int, int> Plan => new()
    {
        { 1, 3, 3, 0, 0, false, 1, 0 },
        { 2, 4, 3, 1, 0, false, 1, 1 },
        { 3, 5, 4, 2, 1, true, 2, 1 },
        { 4, 5, 3, 2, 0, false, 2, 1 },
        { 5, 6, 3, 2, 1, false, 2, 1 },
        { 6, 6, 4, 2, 1, false, 3, 2 },
        { 7, 7, 4, 2, 1, true, 3, 2 },
        { 8, 7, 4, 3, 1, false, 3, 2 },
        { 9, 8, 4, 3, 2, false, 4, 4 },
        { 10, 8, 5, 4, 2, true, 4, 4 },
        { 11, 8, 5, 3, 2, false, 4, 2 },
        { 12, 9, 5, 4, 2, false, 4, 3 },
        { 13, 9, 4, 3, 3, false, 5, 4 },
        { 14, 10, 4, 4, 3, true, 5, 5 },
    };

    [Theory]
    [MemberData(nameof(Plan))]
    public void Each_level_reads_cleanly_and_holds_what_the_plan_gives(int level, int rooms, int handguns, int rifles, int shotguns, bool boss, int barrels, int kits)
    {
        var memory = new MemoryLogSink();
        var log = new GameLog(memory);
        var reader = new LevelFileReader(new ResourceLoader(AppContext.BaseDirectory, new TemplateLibrary(), new World(null!, log), log, _ => { }), log);

        var records = reader.Read("Levels/Level_" + level);

        Assert.Empty(memory.Entries);
        var names = records.Select(r => r.Name).ToList();
        var known = TemplateNames.PlacedTemplates.Concat(TemplateNames.Enemies).Append(TemplateNames.InvisibleBlock);
        Assert.All(names, n => Assert.Contains(n, known));
        int Count(string name) => names.Count(n => n == name);
        Assert.Equal(
            (rooms, handguns, rifles, shotguns, boss ? 1 : 0, barrels, kits, 1, 1),
            (Count(TemplateNames.Floor), Count(TemplateNames.EnemyHandgun), Count(TemplateNames.EnemyRifle), Count(TemplateNames.EnemyShotgun),
                Count(TemplateNames.Boss), Count(TemplateNames.Barrel), Count(TemplateNames.FirstAidKit), Count(TemplateNames.ExitDoor), Count(TemplateNames.EndCar)));
        // The limit is squared, so 25 means 5 units from the origin: an enemy at (3, 0, 3) gives
        // 18 and fails, one at (3, 0, 4) gives 25 and passes. The match is case-sensitive, which
        // keeps FirstAidKit out of it.
        Assert.DoesNotContain(records, r => r.Name.Contains("AI", StringComparison.Ordinal) && r.Position.LengthSquared() < 25f);
    }

    [Fact]
    public void Every_shipped_level_loads_through_the_level_manager_without_an_error()
    {
        using var game = new GameFixture();
        foreach (var level in Enumerable.Range(1, 14))
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Levels", "Level_" + level + ".json"), game.LevelPath(level), overwrite: true);
        }

        for (int level = 1; level <= 14; level++)
        {
            game.LoadLevel(level);
            Assert.Equal(0, game.Log.Count(LogLevel.Error) + game.Log.Count(LogLevel.Exception));
            Assert.NotEmpty(game.AIManager.AliveAIs);
            // One game serves all the levels, so this also fails if builds add up from one load to
            // the next.
            Assert.Equal(1, game.Surface!.Builds);
        }
    }
}
