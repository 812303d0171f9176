/*
 * Checks what the player sees of a hit: a flash on a struck enemy and a mark at the screen edge
 * when the hero is struck, both with high graphics only. Fight builds a level with one enemy on
 * each side of the hero and sets the quality. Each test then deals one point of damage, runs one
 * frame to see the effect and runs past its duration to see it gone.
 */
using System.Numerics;
using Nimbrel.Cameras;
using Nimbrel.Characters;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Characters.Player;
using Nimbrel.Content;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.UI;
using Nimbrel.Records;
using Nimbrel.Save;
using Nimbrel.UI.Hud;
using static Nimbrel.Game.Tests.Scene.GameFixture;

namespace Nimbrel.Game.Tests.Look;

/// <summary>An enemy in front of the hero, and one behind him, past the bottom of the picture.</summary>
public sealed class HitFeedbackTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(GraphicsQuality.High, true)]
    [InlineData(GraphicsQuality.Low, false)]
    public void A_hit_enemy_flashes_pale_for_a_moment_with_high_graphics_only(GraphicsQuality graphics, bool flashes)
    {
        using var game = Fight(graphics, out var front, out _);
        var body = BodyOf(front);
        var before = body.EffectiveColor;

        front.TakeBulletDamage(new BulletDamage(1, game.HeroScope.Resolve<PlayerModel>()));
        game.Host.RunFrame();
        var during = body.EffectiveColor;
        game.Host.RunSeconds(HitFlash.Duration * 2f);

        // All three channels must rise by more than 0.2, so a tint such as pure red does not count
        // as pale.
        Assert.Equal(flashes, during.R > before.R + 0.2f && during.G > before.G + 0.2f && during.B > before.B + 0.2f);
        Assert.Equal(before, body.EffectiveColor);
    }

    [Theory]
    [InlineData(GraphicsQuality.High, true)]
    [InlineData(GraphicsQuality.Low, false)]
    public void A_hit_on_the_hero_is_marked_at_the_edge_on_the_shooters_side_and_then_cleared(GraphicsQuality graphics, bool marked)
    {
        using var game = Fight(graphics, out _, out var behind);
        var marks = game.SceneScope.Resolve<EdgeMarks>();
        var hero = game.SceneScope.Resolve<PlayerFacade>();

        hero.TakeBulletDamage(new BulletDamage(1, behind));
        game.Host.RunFrame();
        var shown = marks.marks.Where(m => m.SceneObject.ActiveSelf).ToList();

        Assert.Equal(marked, shown.Count == 1);
        if (marked)
        {
            var shooter = game.SceneScope.Resolve<ScreenFrame>().CanvasPoint(behind.Transform.Position)!.Value;
            float centre = CanvasMetrics.Height / 2f;
            // Only the half of the picture is compared: if the shooter's point and the mark are
            // both on the lower side of the centre value, both signs are -1.
            Assert.Equal(MathF.Sign(shooter.Y - centre), MathF.Sign(shown[0].AnchoredPosition.Y - centre));
            Assert.False(game.SceneScope.Resolve<ScreenFrame>().Shows(behind.Transform.Position));
        }

        game.Host.RunSeconds(HitMarks.Shown + 0.2f);
        Assert.DoesNotContain(marks.marks, m => m.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The quality is set after loading and before the 0.3 seconds of play, so it has had time to
    /// take effect when a test begins. The caller owns the returned game and disposes it.
    /// </summary>
    private static GameFixture Fight(GraphicsQuality graphics, out AIFacade front, out AIFacade behind)
    {
        var game = new GameFixture();
        game.Host.FrameTime = Frame;
        game.WriteLevel(1, LevelText(
            Record(TemplateNames.EnemyHandgun, new Vector3(0f, 0f, 30f)),
            Record(TemplateNames.EnemyHandgun, new Vector3(0f, 0f, -25f))));
        game.LoadLevel(1);
        game.SaveData.graphics.Data = graphics;
        game.Host.RunSeconds(0.3f);
        // The enemies may have moved by now, so they are told apart by the sign of Z; Single
        // throws unless exactly one is on each side.
        front = game.AIManager.AliveAIs.Single(e => e.Transform.Position.Z > 0f);
        behind = game.AIManager.AliveAIs.Single(e => e.Transform.Position.Z < 0f);
        return game;
    }

    private static MeshRenderer BodyOf(AIFacade enemy) => enemy.SceneObject.GetComponentsInChildren<MeshRenderer>().First();
}
