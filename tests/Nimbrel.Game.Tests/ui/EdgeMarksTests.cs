/*
 * Checks the marks that point to attackers outside the picture. The theory feeds EdgePoint bare
 * screen points and needs no game; the other test loads a level with one enemy, makes it attack
 * from outside the view and then warps it inside, reading the marks after the frames in between.
 */
using System.Numerics;
using Nimbrel.Characters.EnemyAI.States;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Platform.UI;
using Nimbrel.UI;
using Nimbrel.UI.Hud;
using static Nimbrel.Game.Tests.Scene.GameFixture;

namespace Nimbrel.Game.Tests.UI;

public sealed class EdgeMarksTests
{
    private static readonly Vector2 Size = new(540f, 960f);

    /// <summary>From the centre (270, 480) through the point, to the border 44 units in from the edges.</summary>
    [Theory]
    [InlineData(900f, 480f, false, 496f, 480f)]
    [InlineData(-300f, 480f, false, 44f, 480f)]
    [InlineData(270f, 2000f, false, 270f, 916f)]
    [InlineData(1270f, 1480f, false, 496f, 706f)]
    [InlineData(900f, 480f, true, 44f, 480f)]
    [InlineData(270f, 480f, false, 270f, 44f)]
    public void A_mark_sits_where_the_line_from_the_centre_leaves_the_picture(float x, float y, bool behind, float markX, float markY)
    {
        var at = EdgeMarks.EdgePoint(new Vector2(x, y), Size, EdgeMarks.Inset, behind);

        Assert.Equal(markX, at.X, 2);
        Assert.Equal(markY, at.Y, 2);
    }

    [Fact]
    public void An_enemy_attacking_from_past_the_right_edge_is_marked_on_that_side_until_it_comes_into_the_picture()
    {
        using var game = WithLevel(Foe(9f, 2f));
        game.SkipToPlay();
        var enemy = game.AIManager.AliveAIs.Single();
        var marks = game.SceneScope.Resolve<EdgeMarks>();
        enemy.AI.StateMachine.ChangeState(typeof(AttackState));
        game.Host.RunFrames(2);

        var mark = Assert.Single(marks.marks, m => m.SceneObject.ActiveSelf);
        Assert.Equal(CanvasMetrics.Width - EdgeMarks.Inset, mark.AnchoredPosition.X, 1);
        // The marks are keyed by enemy, so this ties the one visible mark to the attacker.
        Assert.Equal([enemy], marks.Keys);

        // The enemy goes on attacking; its position alone has to take the mark away.
        enemy.Model.Agent.Warp(new Vector3(1f, 0f, 2f));
        game.Host.RunFrames(2);

        Assert.Empty(marks.Keys);
        Assert.DoesNotContain(marks.marks, m => m.SceneObject.ActiveSelf);
    }
}
