/*
 * Runs health bars inside a loaded level and checks their fill animation, their turning towards
 * the camera and the signals that show or hide them. Tests change a binding, damage an enemy, move
 * the camera or fire a signal, then step the host by frames and read the scene objects. Hero,
 * enemies and scene have scopes of their own, so the bus a signal is fired on is part of what is
 * tested. The frame time is fixed at 0.05 seconds where the expected fill depends on the exact
 * frame.
 */
using System.Numerics;
using Nimbrel.Cameras;
using Nimbrel.Characters.EnemyAI;
using Nimbrel.Characters.Player;
using Nimbrel.Content;
using Nimbrel.Content.Templates;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Health;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;
using Nimbrel.Save;
using Nimbrel.Scene.Signals;
using Nimbrel.UI;
using Nimbrel.UI.Settings;
using static Nimbrel.Game.Tests.Scene.GameFixture;

namespace Nimbrel.Game.Tests.HealthBars;

public sealed class HealthBarTests
{
    /// <summary>
    /// Four of these frames make up the fifth of a second that a fill tween lasts, so one frame is
    /// a quarter of the way.
    /// </summary>
    private const float Frame = 0.05f;

    /// <summary>
    /// The easing the fill is expected to follow: fast first, then slowing. Half the time gives
    /// 0.75 of the distance, a quarter gives 0.4375.
    /// </summary>
    private static float OutQuad(float t) => t * (2f - t);

    /// <summary>
    /// The caller owns the returned fixture and must dispose it. Single throws unless the level
    /// yields exactly one boss and one other enemy, so a failed load stops the test here.
    /// </summary>
    private static GameFixture EnemyAndBoss(out AIFacade enemy, out AIFacade boss)
    {
        var game = new GameFixture();
        game.Host.FrameTime = Frame;
        game.WriteLevel(1, LevelText(
            Record(TemplateNames.EnemyHandgun, new Vector3(0f, 0f, 12f)),
            Record(TemplateNames.Boss, new Vector3(6f, 0f, 20f))));
        game.LoadLevel(1);
        enemy = game.AIManager.AliveAIs.Single(e => !e.isBoss);
        boss = game.AIManager.AliveAIs.Single(e => e.isBoss);
        return game;
    }

    private static HealthBar BarOf(AIFacade enemy) => enemy.SceneObject.Transform.Find(EnemyTemplates.HealthBar)!.SceneObject.GetComponent<HealthBar>()!;

    private static SceneObject DisplayOf(AIFacade enemy) => enemy.SceneObject.Transform.Find(EnemyTemplates.Display)!.SceneObject;

    /// <summary>
    /// A signal fired on this scope's bus addresses one enemy, whereas the scene's bus is shared.
    /// </summary>
    private static Scope ScopeOf(AIFacade enemy) => enemy.SceneObject.GetComponent<ScopeContext>()!.Scope!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_change_tweens_the_fill_in_a_fifth_of_a_second_and_a_second_change_heads_on_from_where_the_first_had_got(bool armour)
    {
        using var game = new GameFixture();
        game.Host.FrameTime = Frame;
        game.LoadLevel(1);
        // Longer than a tween, so the bars have settled on the level's starting values, health
        // 0.75 and armour 0, before the test writes.
        game.Host.RunSeconds(0.5f);
        var bar = game.HeroBar.GetComponent<ArmorHealthBar>()!;
        DataBinding<int> binding = armour ? game.SaveData.armor : game.SaveData.playerHealth;
        var (fill, other) = armour ? (bar.armorImage, bar.foregroundImage) : (bar.foregroundImage, bar.armorImage);
        Assert.Equal(armour ? 0f : 0.75f, fill.FillAmount);
        float untouched = other.FillAmount;

        binding.Data = 100;
        float start = fill.FillAmount;
        game.Host.RunFrames(2);
        float mid = fill.FillAmount;
        // Two frames are half the tween. Health goes from 0.75 to 0.75 + 0.25 * 0.75 = 0.9375,
        // armour from 0 to 0.75.
        Assert.Equal(start + ((1f - start) * OutQuad(0.5f)), mid, 4);

        binding.Data = 20;
        game.Host.RunFrame();
        // The new tween starts at mid, not at 1 or at the first start, and has its own full
        // duration. For health, one frame gives 0.9375 - 0.7375 * 0.4375, about 0.615.
        Assert.Equal(mid + ((0.2f - mid) * OutQuad(0.25f)), fill.FillAmount, 4);
        // With the frame above this makes four, the whole of the second tween.
        game.Host.RunFrames(3);
        Assert.Equal(0.2f, fill.FillAmount, 5);
        Assert.Equal(untouched, other.FillAmount);
    }

    [Fact]
    public void A_hit_on_an_enemy_fills_only_its_own_bar()
    {
        using var game = EnemyAndBoss(out var enemy, out var boss);
        game.Host.RunSeconds(0.5f);
        float heroFill = game.HeroBar.GetComponent<HealthBar>()!.foregroundImage.FillAmount;

        enemy.TakeBulletDamage(new BulletDamage(10, game.HeroScope.Resolve<PlayerModel>()));
        // A quarter of a second outlasts the 0.2 second tween, so the final fill can be compared.
        game.Host.RunSeconds(0.25f);

        Assert.Equal((EnemyMaxHealth - 10f) / EnemyMaxHealth, BarOf(enemy).foregroundImage.FillAmount, 5);
        Assert.Equal(1f, BarOf(boss).foregroundImage.FillAmount);
        Assert.Equal(heroFill, game.HeroBar.GetComponent<HealthBar>()!.foregroundImage.FillAmount);
    }

    [Fact]
    public void Bars_over_characters_take_the_cameras_turn_after_each_frame_and_a_boss_bar_stays_as_placed()
    {
        using var game = EnemyAndBoss(out var enemy, out var boss);
        // The controller is stopped so that it does not move the camera away from the positions
        // set below.
        game.CameraRig.GetComponent<CameraController>()!.Stop();
        var camera = Camera.FindMain(game.Engine.World)!;
        var bars = new[] { BarOf(enemy), game.HeroBar.GetComponent<HealthBar>()! };
        var bossBar = BarOf(boss);
        var bossLocal = bossBar.Transform.LocalRotation;

        // Two quite different views, so a bar that turned only once, or kept its starting
        // rotation, would fail on one of them.
        foreach (var at in new[] { new Vector3(0f, 15f, -5f), new Vector3(-12f, 6f, 30f) })
        {
            camera.Transform.Position = at;
            camera.Transform.LookAt(new Vector3(2f, 0f, 14f));
            game.Host.RunFrame();
            foreach (var bar in bars)
            {
                // A dot product above 0.9999 keeps the axes within about 0.8 degrees. Forward
                // alone would still let the bar roll, so the right axis is compared as well.
                Assert.True(Vector3.Dot(camera.Transform.Forward, bar.Transform.Forward) > 0.9999f, bar.Name + " lies flat in the view");
                Assert.True(Vector3.Dot(camera.Transform.Right, bar.Transform.Right) > 0.9999f, bar.Name + " is level on screen");
            }

            Assert.Equal(bossLocal, bossBar.Transform.LocalRotation);
        }
    }

    [Fact]
    public void The_boss_bar_is_shown_and_hidden_by_the_scenes_boss_toggle_until_its_own_hides_it_while_other_bars_ignore_the_boss_toggle()
    {
        using var game = EnemyAndBoss(out var enemy, out var boss);
        // The toggles show and hide the whole floating display the bar sits in.
        var bossBar = DisplayOf(boss);
        var enemyBar = DisplayOf(enemy);
        // The steps run in order on one game, so a row starts from the state the row before left.
        // After the boss's own toggle has hidden its display, the scene's toggle with true no
        // longer brings it back, as the fifth and last rows show.
        var steps = new (Action Fire, bool Boss, bool Enemy, bool Hero)[]
        {
            (() => game.SceneScope.Bus.TryFire(new BossToogleHealthSignal(false)), false, true, true),
            (() => game.HeroScope.Bus.TryFire(new BossToogleHealthSignal(false)), false, true, true),
            (() => game.SceneScope.Bus.TryFire(new BossToogleHealthSignal(true)), true, true, true),
            (() => ScopeOf(boss).Bus.Fire(new ToggleHealthSignal(false)), false, true, true),
            (() => game.SceneScope.Bus.TryFire(new BossToogleHealthSignal(true)), false, true, true),
            (() => ScopeOf(enemy).Bus.Fire(new ToggleHealthSignal(false)), false, false, true),
            (() => game.SceneScope.Bus.TryFire(new BossToogleHealthSignal(true)), false, false, true),
        };

        foreach (var (fire, bossShown, enemyShown, heroShown) in steps)
        {
            fire();
            Assert.Equal((bossShown, enemyShown, heroShown), (bossBar.ActiveSelf, enemyBar.ActiveSelf, game.HeroBar.ActiveSelf));
        }
    }

    [Theory]
    [InlineData("shown", true)]
    [InlineData("boss dead", false)]
    [InlineData("finish screen while open", false)]
    [InlineData("hidden by the fly-over", false)]
    public void Closing_the_settings_brings_back_only_a_boss_bar_it_hid_itself(string story, bool shownAfterClose)
    {
        using var game = EnemyAndBoss(out _, out var boss);
        var bar = DisplayOf(boss);
        var settings = game.SceneScope.Resolve<UISettings>();
        // The bar is shown at first in the other three stories; in the fly-over story it is
        // already hidden when the settings open.
        game.SceneScope.Bus.TryFire(new BossToogleHealthSignal(story != "hidden by the fly-over"));
        if (story == "boss dead")
        {
            ScopeOf(boss).Bus.Fire(new ToggleHealthSignal(false));
        }

        settings.Show(() => { });
        Assert.False(bar.ActiveSelf);
        if (story == "finish screen while open")
        {
            // The hide arrives while the bar is already hidden by the settings, and it must still
            // cancel the return on closing.
            game.SceneScope.Bus.TryFire(new BossToogleHealthSignal(false));
        }

        settings.Hide();

        Assert.Equal(shownAfterClose, bar.ActiveSelf);
    }
}
