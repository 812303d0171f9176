/*
 * Checks one bot run that xUnit builds once as the class fixture and hands to each test's
 * constructor, so the tests share its record and only read it. Offenders become text, so a failure
 * lists them.
 */
namespace Nimbrel.Desktop.Tests.Fights;

/// <summary>The fights of a whole bot run over the real levels, as the player's screen shows them.</summary>
public sealed class FairFightTests : IClassFixture<BotFightRecord>
{
    private readonly BotFightRecord _run;

    public FairFightTests(BotFightRecord run) => _run = run;

    [Fact]
    public void Every_hit_on_the_hero_comes_from_an_enemy_in_the_picture_with_a_clear_line_of_fire()
    {
        // With no hits at all the next check would pass on an empty list.
        Assert.NotEmpty(_run.Hits);
        Assert.Empty(_run.Hits.Where(h => !h.OnScreen || !h.ClearLine).Select(h => "level " + h.Level + ": " + h.Shooter + (h.OnScreen ? "" : " off screen") + (h.ClearLine ? "" : " through a solid")));
    }

    [Fact]
    public void No_enemys_body_overlaps_the_heros()
    {
        // A level without a recorded gap would slip past the check below. A gap of exactly 0 fails
        // too.
        Assert.Equal(BotFightRecord.Levels, _run.LeastGap.Count);
        Assert.Empty(_run.LeastGap.Where(g => g.Value <= 0f).Select(g => "level " + g.Key + ": " + g.Value));
    }

    [Fact]
    public void Thrown_bodies_stay_inside_the_building_until_they_sink()
    {
        Assert.True(_run.BodiesWatched > 0);
        var stray = _run.StrayBodies.Distinct().ToList();
        Assert.True(stray.Count == 0, string.Join("\n", stray));
    }
}
