/*
 * Loads the authored level 1, opens its exit and walks the hero at the door posts with a steady
 * stick. The constructor writes, loads and skips to play, in that order. The test then hits the
 * living enemies, waits for the exit, puts the hero 1.5 units before it and expects him past z 26
 * within 600 frames.
 */
using System.Numerics;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Level;

namespace Nimbrel.Game.Tests.Player;

/// <summary>The hero at the two-metre exit doorway of level 1 as authored.</summary>
public sealed class DoorwayTests : IDisposable
{
    private const float ExitZ = 25f;
    private readonly GameFixture _game = new() { HeroHoldsFire = true };

    public DoorwayTests()
    {
        _game.WriteLevel(1, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Levels", "Level_1.json")));
        _game.LoadLevel(1);
        _game.SkipToPlay();
    }

    public void Dispose() => _game.Dispose();

    private void Place(float x, float z)
    {
        var body = _game.Hero.Transform;
        body.Position = new Vector3(x, 0f, z);
        _game.Host.RunFrames(2);
    }

    /// <summary>Walked at from beside the opening, the post's edge or face turns him into the gap instead of holding him.</summary>
    [Theory]
    [InlineData(-1.6f, 0.45f)]
    [InlineData(1.6f, -0.45f)]
    [InlineData(-0.85f, 0f)]
    [InlineData(0.85f, 0f)]
    public void The_hero_slides_off_a_door_post_into_the_open_exit(float x, float stickX)
    {
        foreach (var enemy in _game.AIManager.AliveAIs.ToList())
        {
            enemy.OnDoorHit(enemy.Transform.Position);
        }

        var exit = _game.Engine.World.FindObjectOfType<FinishDoorController>()!;
        // The exit counts as open once its collider is a trigger, which bodies pass through.
        Assert.True(_game.Host.RunUntil(() => exit.doorCollider.IsTrigger, 300), "the exit never opened");
        Place(x, ExitZ - 1.5f);

        // Normalising keeps the stick at full length: (0.45, 1) becomes about (0.41, 0.91). With 0
        // he is steered straight ahead, so any sideways move has to come from the post.
        _game.HoldStick(Vector2.Normalize(new Vector2(stickX, 1f)));

        Assert.True(_game.Host.RunUntil(() => _game.Hero.Transform.Position.Z > ExitZ + 1f, 600), "held at " + _game.Hero.Transform.Position);
    }
}
