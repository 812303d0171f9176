/*
 * Loads whole levels and checks what the records turn into, in which order, and how the scene
 * starts and ends. Most tests write a level file, call LoadLevel and inspect the enemies in
 * AIManager, the objects under LevelObjects, the templates asked for and the log. Setup that
 * affects a load, such as extra template names, settings or scene roots, has to be done before
 * LoadLevel. Missions matter in two ways: they choose the folder enemy templates come from and the
 * colours of the wall material.
 */
using System.Numerics;
using Nimbrel.Cameras;
using Nimbrel.Content;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Level;
using Nimbrel.Platform.Rendering;
using Nimbrel.Records;
using Nimbrel.Scene.Signals;
using Nimbrel.UI;
using static Nimbrel.Game.Tests.Scene.GameFixture;

namespace Nimbrel.Game.Tests.Level;

public class LevelManagerTests
{
    /// <summary>
    /// The outcomes a record name can have. An enemy goes to AIManager and the others under
    /// LevelObjects; a block uses no template and has its renderer switched off, and a barrel is a
    /// placed object that also counts as an explosive.
    /// </summary>
    public enum Kind
    {
        Enemy,
        Placed,
        Block,
        Barrel,
    }

    /// <summary>
    /// Capital "AI" anywhere in the name makes an enemy and outranks the "Cube" prefix, as Cube_AI
    /// shows. The match is case-sensitive, so Chair_ai and FirstAidKit are ordinary placed objects.
    /// Cube_Nowhere becomes a block without a template being looked up.
    /// </summary>
    [Theory]
    [InlineData("AI_Handgun", Kind.Enemy)]
    [InlineData("Guard_AI", Kind.Enemy)]
    [InlineData("AI", Kind.Enemy)]
    [InlineData("Cube_AI", Kind.Enemy)]
    [InlineData("Chair_ai", Kind.Placed)]
    [InlineData("FirstAidKit", Kind.Placed)]
    [InlineData("Cube", Kind.Block)]
    [InlineData("Cube_Nowhere", Kind.Block)]
    [InlineData("TNT_Barrel", Kind.Barrel)]
    public void The_name_decides_what_a_record_becomes(string name, Kind kind)
    {
        using var game = new GameFixture();
        // Registered before the load, because a name without a template is only logged and the
        // enemy cases would then find nobody.
        foreach (var enemyName in new[] { "Guard_AI", "AI", "Cube_AI" })
        {
            game.AddEnemyName(enemyName);
        }

        game.AddPlacedName("Chair_ai", TemplateNames.Crate);
        var at = new Vector3(3f, 0.5f, 7f);
        game.WriteLevel(1, LevelText(Record(name, at, new Vector3(2f, 3f, 0.3f))));

        game.LoadLevel(1);

        var enemies = game.AIManager.AliveAIs;
        var placed = game.LevelObjects.Children;
        Assert.Equal(kind == Kind.Enemy ? 1 : 0, enemies.Count);
        Assert.Equal(kind == Kind.Enemy ? 0 : 1, placed.Count);
        if (kind == Kind.Enemy)
        {
            var enemy = Assert.Single(enemies);
            Assert.Same(enemy, game.EnemyAt(at.X, at.Z));
            // The record asks for a scale of (2, 3, 0.3), but an enemy ignores it and keeps 1;
            // placed objects below do take it.
            Assert.Equal(Vector3.One, enemy.SceneObject.Transform.LocalScale);
            Assert.Equal(TemplateNames.EnemyPath(1, name), Assert.Single(game.Templates));
            return;
        }

        var obj = placed[0];
        Assert.Equal(at, obj.LocalPosition);
        Assert.Equal(new Vector3(2f, 3f, 0.3f), obj.LocalScale);
        Assert.Equal(kind == Kind.Block ? [] : [TemplateNames.PlacedPath(name)], game.PlacedTemplates);
        // The pattern is also false when there is no renderer, so the other kinds may lack one or
        // have it enabled, but not have it disabled.
        Assert.Equal(kind == Kind.Block, obj.SceneObject.GetComponent<MeshRenderer>() is { Enabled: false });
        Assert.Equal(kind == Kind.Barrel ? 1 : 0, game.SceneScope.Resolve<TntManager>().Explosives.Count);
    }

    [Fact]
    public void Placed_objects_come_first_then_the_surface_is_rebuilt_then_the_enemies_in_file_order()
    {
        using var game = new GameFixture();
        // Enemies and placed objects alternate in the file, so the expected order cannot come from
        // reading it straight through.
        game.WriteLevel(5, LevelText(
            Record("AI_Rifle", new Vector3(0f, 0f, 12f)),
            Record(TemplateNames.Floor, Vector3.Zero),
            Record("AI_Handgun", new Vector3(2f, 0f, 14f)),
            Record(TemplateNames.Wall, new Vector3(0f, 0f, 5f))));

        game.LoadLevel(5);

        Assert.Equal(1, game.Surface!.Builds);
        // The surface recorded these counts at the moment of its build: both placed objects were
        // there and no enemy yet.
        Assert.Equal(2, game.Surface.PlacedAtBuild);
        Assert.Equal(0, game.Surface.EnemiesAtBuild);
        // Level 5 lies in the second mission, hence folder 2. The rifle comes first because it
        // does in the file.
        Assert.Equal([TemplateNames.EnemyPath(2, "AI_Rifle"), TemplateNames.EnemyPath(2, "AI_Handgun")], game.Templates);
        Assert.Contains("Current name level: 5", game.Log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void Every_boss_waits_until_the_camera_releases_it_and_the_camera_aims_at_the_last_one()
    {
        using var game = new GameFixture();
        // Two bosses with a guard between them: this separates the last boss from the first, and
        // bosses from other enemies.
        game.WriteLevel(3, LevelText(
            Record(TemplateNames.Boss, new Vector3(1f, 0f, 20f)),
            Record(TemplateNames.EnemyHandgun, new Vector3(-2f, 0f, 12f)),
            Record("BossAI", new Vector3(4f, 0f, 25f))));
        game.AddEnemyName("BossAI", TemplateNames.Boss);

        game.LoadLevel(3);

        var bosses = game.AIManager.AliveAIs.Where(f => f.isBoss).ToList();
        var guard = Assert.Single(game.AIManager.AliveAIs, f => !f.isBoss);
        Assert.Equal(2, bosses.Count);
        Assert.All(bosses, b => Assert.Equal(0f, b.Model.Speed));
        // The position is worked out from the boss at (4, 0, 25), the later of the two in the
        // file.
        Assert.Equal(BossShot.RigPosition(new Vector3(4f, 0f, 25f), game.MainCamera.Forward), game.SceneScope.Resolve<CameraController>().PositionBoss);

        // This signal is what releases the bosses; until it is fired they stand at speed 0.
        game.SceneScope.Bus.Fire(new CameraBossSignal());

        Assert.All(bosses, b => Assert.Equal(PatrolSpeed, b.Model.Speed));
        Assert.Equal(PatrolSpeed, guard.Model.Speed);
    }

    /// <summary>
    /// One case starts below 75 health and one above, so the load must set the value and not merely
    /// top it up or cap it.
    /// </summary>
    [Theory]
    [InlineData(20, 50)]
    [InlineData(90, 0)]
    public void A_level_starts_with_three_quarters_health_no_armour_and_normal_speed(int health, int armor)
    {
        using var game = new GameFixture();
        game.StartApplication();
        game.SaveData.playerHealth.Data = health;
        game.SaveData.armor.Data = armor;
        game.SaveData.speedBinding.Data = 1.25f;
        game.WriteLevel(1, LevelText(Record(TemplateNames.Floor, Vector3.Zero)));

        game.LoadLevel(1);

        Assert.Equal(75, game.SaveData.playerHealth.Data);
        Assert.Equal(0, game.SaveData.armor.Data);
        Assert.Equal(1f, game.SaveData.speedBinding.Data);
    }

    [Fact]
    public void Level_14_is_played_and_past_it_the_game_complete_screen_opens_and_resets_progress()
    {
        using var game = new GameFixture();
        game.WriteLevel(14, LevelText(Record(TemplateNames.Floor, Vector3.Zero)));
        // Level 15 has a file of its own holding a pillar, so reading it by mistake would show up
        // in the check of placed objects.
        game.WriteLevel(15, LevelText(Record(TemplateNames.Pillar, Vector3.Zero)));

        game.LoadLevel(14);
        Assert.Contains("Current name level: 14", game.Log.Entries.Select(e => e.Message));
        Assert.Single(game.LevelObjects.Children);
        Assert.False(game.SceneScope.Resolve<CompleteGameCanvas>().IsShown);

        // The first load logged its own level line, which would make the later check for no such
        // line fail.
        game.Log.Clear();
        game.LoadLevel(15);
        var canvas = game.SceneScope.Resolve<CompleteGameCanvas>();
        Assert.True(canvas.IsShown);

        // The last level's building stands behind the screen; no file past it is read.
        Assert.Equal([TemplateNames.Floor], game.LevelObjects.Children.Select(c => c.SceneObject.Name));
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.StartsWith("Current name level: ", StringComparison.Ordinal));
        Assert.DoesNotContain("Empty level file!!!", game.Log.Entries.Select(e => e.Message));

        // Confirming the screen is what sends the saved progress back to level 1; opening it alone
        // is not checked to do so.
        canvas.OnOkButtonClicked();
        Assert.Equal(1, game.SaveData.level.Data);
    }

    /// <summary>
    /// An empty list is valid and logs no error, while the other texts and the missing file must
    /// give a reason. Both roads end in the same empty level.
    /// </summary>
    [Theory]
    [InlineData("[]", null)]
    [InlineData(null, "was not found: none of Level_2, Level_2.json, Level_2.txt is in")]
    [InlineData("{ not json", "is not a list of level objects")]
    [InlineData("{\"Name\":\"Door\"}", "is not a list of level objects")]
    [InlineData("null", "holds null")]
    public void A_level_that_yields_no_records_is_logged_and_the_scene_goes_on(string? text, string? error)
    {
        using var game = new GameFixture();
        // Set by a probe in an extra scene root. It turns true only if initialisation reaches the
        // probe despite the empty level.
        var laterInitialised = false;
        game.AddSceneRoot(s => s.BindWithRoles(new InitProbe(() => laterInitialised = true)));
        if (text is not null)
        {
            game.WriteLevel(2, text);
        }

        game.LoadLevel(2);

        Assert.Contains("Empty level file!!!", game.Log.Entries.Select(e => e.Message));
        Assert.Empty(game.LevelObjects.Children);
        // With no records the surface is not built at all, unlike a level where at least one
        // object is placed.
        Assert.Equal(0, game.Surface!.Builds);
        Assert.True(laterInitialised);
        if (error is null)
        {
            Assert.Equal(0, game.Log.Count(Platform.Log.LogLevel.Error));
        }
        else
        {
            // The file and the reason must stand in the same entry, so two unrelated lines cannot
            // satisfy the check.
            Assert.Contains(game.Log.Entries, e => e.Message.Contains("'Levels/Level_2'", StringComparison.Ordinal) && e.Message.Contains(error, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Records_without_a_name_are_left_out_and_logged_with_the_file()
    {
        using var game = new GameFixture();
        // Four entries, three of them bad: no name, null and an empty name. Only the floor
        // survives, so three errors are expected.
        game.WriteLevel(1, "[{\"Position\":{\"x\":1,\"y\":0,\"z\":0}}," + Record(TemplateNames.Floor, Vector3.Zero) + ",null,{\"Name\":\"\"}]");

        game.LoadLevel(1);

        Assert.Single(game.LevelObjects.Children);
        var errors = game.Log.Entries.Where(e => e.Level == Platform.Log.LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Equal(3, errors.Count);
        Assert.All(errors, m => Assert.StartsWith("Level file 'Levels/Level_1': record ", m));
        Assert.Equal(1, game.Surface!.Builds);
    }

    [Fact]
    public void A_missing_template_is_logged_and_the_rest_of_the_level_is_made()
    {
        using var game = new GameFixture();
        // The floor stands between a missing object and a missing enemy, so a load that stopped at
        // the first failure would place nothing.
        game.WriteLevel(1, LevelText(Record("Nowhere", Vector3.Zero), Record(TemplateNames.Floor, Vector3.Zero), Record("AI_Nowhere", Vector3.UnitZ)));

        game.LoadLevel(1);

        Assert.Single(game.LevelObjects.Children);
        Assert.Empty(game.AIManager.AliveAIs);
        Assert.True(game.Log.Contains("Prefabs/Nowhere"));
        Assert.True(game.Log.Contains("Prefabs/AI/Mission1/AI_Nowhere"));
    }

    [Fact]
    public void The_mission_colours_last_for_the_scene_and_are_given_back_at_its_end()
    {
        using var game = new GameFixture();
        game.WriteLevel(8, LevelText(Record(TemplateNames.Floor, Vector3.Zero)));
        var wall = game.Settings.levelSettings.WallMaterial;
        var before = wall.Color;

        game.LoadLevel(8);
        // Level 8 is past the second mission's end, so the third mission, index 2, supplies the
        // colour.
        Assert.Equal(game.Settings.levelSettings.Missions[2].ColorWall, wall.Color);

        game.Context.SceneObject.Destroy();
        // A frame is run after Destroy so that the scene's end has taken effect before the colour
        // is read.
        game.Host.RunFrame();
        Assert.Equal(before, wall.Color);
    }

    [Fact]
    public void A_generator_scene_neither_changes_nor_restores_the_colours()
    {
        using var game = new GameFixture(sceneName: "LevelGenerator");
        game.WriteLevel(8, LevelText(Record(TemplateNames.Floor, Vector3.Zero)));
        var wall = game.Settings.levelSettings.WallMaterial;
        var before = wall.Color;

        game.LoadLevel(8);
        Assert.Equal(before, wall.Color);
        Assert.Single(game.LevelObjects.Children);

        // Painted red by hand first: had the colour been left as it was, a restore at the end of
        // the scene would go unnoticed.
        wall.Color = Platform.Rendering.Color.Red;
        game.Context.SceneObject.Destroy();
        game.Host.RunFrame();
        Assert.Equal(Platform.Rendering.Color.Red, wall.Color);
    }

    [Fact]
    public void With_no_missions_the_list_is_logged_and_enemies_come_from_the_first_folder()
    {
        // The missions are cleared through the fixture's settings callback, before a level is
        // loaded.
        using var game = new GameFixture(s => s.levelSettings.Missions.Clear());
        game.WriteLevel(9, LevelText(Record(TemplateNames.EnemyRifle, Vector3.UnitZ)));

        game.LoadLevel(9);

        Assert.Contains(game.Log.Entries, e => e.Level == Platform.Log.LogLevel.Warning && e.Message.StartsWith("LevelSettings holds no missions", StringComparison.Ordinal));
        // Level 9 would otherwise belong to the third mission; with no list to search, the folder
        // falls back to 1 and the enemy is still made.
        Assert.Equal([TemplateNames.EnemyPath(1, TemplateNames.EnemyRifle)], game.Templates);
    }
}
