/*
 * Checks the bot's human-like limits one by one, without a game: reaction delay, steering error
 * and stopping at doorways. Time is simulated by a clock the test advances or by counting calls as
 * frames, so nothing waits. The random sources have fixed seeds, which makes the statistical
 * checks repeatable. The objects under test keep state between calls, so the order of calls within
 * a test matters.
 */
using System.Numerics;
using Nimbrel.Desktop.Autoplay;
using Nimbrel.Platform.Random;

namespace Nimbrel.Desktop.Tests.Autoplay;

/// <summary>What sets the bot's skills apart, each on a fixture of its own: a bot looking ten times a second, a drag held for seconds, a corridor of doorways.</summary>
public sealed class BotSkillTests
{
    private const float FrameTime = 1f / 60f;
    private const float LookTime = 0.1f;

    public static TheoryData<string, float> Reactions => new() { { "novice", 0.3f }, { "casual", 0.2f }, { "expert", 0f } };

    [Theory]
    [MemberData(nameof(Reactions))]
    public void An_enemy_coming_on_screen_is_reacted_to_after_the_skills_delay_and_afresh_after_leaving(string name, float delay)
    {
        var reaction = new ReactionDelay<string>(Skill(name).ReactionSeconds);
        float clock = 0f;

        Assert.Equal(delay, LooksUntilReacted(reaction, ref clock) * LookTime, 3);
        // The clock moves on inside the argument, so the next line asks about this same moment.
        // Had the first sighting been remembered, the novice would now react after 0 looks instead
        // of 3, since more than 0.3 s have passed since it.
        reaction.Look([("enemy", false)], clock += LookTime);
        Assert.False(reaction.Reacted("enemy", clock));
        Assert.Equal(delay, LooksUntilReacted(reaction, ref clock) * LookTime, 3);
    }

    [Theory]
    [InlineData("novice", 20f)]
    [InlineData("casual", 10f)]
    public void A_drag_strays_within_the_skills_error_and_changes_only_at_each_correction(string name, float degrees)
    {
        var skill = Skill(name);
        var heading = new HeadingError(skill, new RandomSource(7), FrameTime);
        var wanted = new Vector2(0f, 1f);
        // 600 calls stand for ten seconds of dragging at 60 frames a second.
        var errors = Enumerable.Range(0, 600).Select(_ => Angle(wanted, heading.Apply(wanted)!.Value)).ToList();

        Assert.All(errors, e => Assert.InRange(MathF.Abs(e), 0f, degrees + 0.01f));
        // Windows are counted from the first call, so the first error must be drawn there; a
        // correction time of 0.5 s, for example, would give 30 frames a window and 20 windows.
        int framesPerCorrection = (int)MathF.Round(skill.CorrectionSeconds / FrameTime);
        var held = errors.Chunk(framesPerCorrection).ToList();
        Assert.All(held, window => Assert.All(window, e => Assert.Equal(window[0], e, 3)));
        Assert.True(held.Select(w => w[0]).Distinct().Count() > held.Count / 2, "the error is drawn anew at each correction");
        // Together with the next check this demands errors to both sides: a novice must stray
        // beyond 10 degrees and below -10, so a tiny or one-sided error fails.
        Assert.Contains(errors, e => e > degrees / 2f);
        Assert.Contains(errors, e => e < -degrees / 2f);
        Assert.Null(heading.Apply(null));
    }

    [Fact]
    public void The_experts_drag_is_the_stick_it_wants()
    {
        var heading = new HeadingError(BotSkill.Expert, new RandomSource(7), FrameTime);
        var wanted = new Vector2(0.3f, -0.8f);

        Assert.All(Enumerable.Range(0, 60), _ => Assert.Equal(wanted, heading.Apply(wanted)));
    }

    [Fact]
    public void A_novice_walks_on_through_every_doorway_and_fights_once_through()
    {
        var rule = new DoorwayRule(BotSkill.Novice.DoorwayStopShare, new RandomSource(3));
        Vector3[] doorways = [new(0f, 0f, 5f)];

        // The doorway is at z = 5. Three units before it the rule is not yet in force, half a unit
        // before and two units past it the novice walks on, and three units past it he may fight.
        Assert.False(rule.WalksOn(new Vector3(0f, 0f, 2f), doorways));
        Assert.True(rule.WalksOn(new Vector3(0f, 0f, 4.5f), doorways));
        Assert.True(rule.WalksOn(new Vector3(0.5f, 0f, 7f), doorways));
        Assert.False(rule.WalksOn(new Vector3(0.5f, 0f, 8f), doorways));
    }

    [Theory]
    [InlineData("novice", 0f)]
    [InlineData("casual", 1f / 3f)]
    [InlineData("expert", 1f)]
    public void Each_skill_stops_at_its_share_of_doorways(string name, float share)
    {
        var rule = new DoorwayRule(Skill(name).DoorwayStopShare, new RandomSource(5));
        Vector3[] doorways = Enumerable.Range(0, 300).Select(i => new Vector3(0f, 0f, i * 10f)).ToArray();
        int stops = 0;
        foreach (var doorway in doorways)
        {
            // Four units short of this doorway is six past the previous one, so the rule sees a
            // spot away from both before the doorway itself is judged; the result is not needed.
            rule.WalksOn(doorway - new Vector3(0f, 0f, 4f), doorways);
            stops += rule.WalksOn(doorway, doorways) ? 0 : 1;
        }

        // The tolerance is 21 doorways out of 300: casual, with a share of one third, may stop at
        // 79 to 121.
        Assert.InRange(stops / 300f, share - 0.07f, share + 0.07f);
    }

    /// <summary>
    /// Counts the looks before the one that brings the reaction, leaving the clock at that look.
    /// After 20 looks it gives -1, a negative time that no expected delay matches.
    /// </summary>
    private static int LooksUntilReacted(ReactionDelay<string> reaction, ref float clock)
    {
        for (int looks = 0; looks < 20; looks++)
        {
            reaction.Look([("enemy", true)], clock);
            if (reaction.Reacted("enemy", clock))
            {
                return looks;
            }

            clock += LookTime;
        }

        return -1;
    }

    private static BotSkill Skill(string name) => BotSkill.TryParse(name, out var skill) ? skill : throw new ArgumentException(name);

    /// <summary>
    /// Signed angle in degrees, from the cross and dot products, positive counter-clockwise: from
    /// (0, 1) to (-1, 0) they are 1 and 0, giving 90.
    /// </summary>
    private static float Angle(Vector2 from, Vector2 to) => MathF.Atan2((from.X * to.Y) - (from.Y * to.X), Vector2.Dot(from, to)) * 180f / MathF.PI;
}
