/*
 * Checks that the game is deterministic by running one scripted walk in two separately built games
 * and comparing the hero's pose after each recorded frame. Each run creates and disposes its own
 * fixture.
 */
using System.Numerics;
using Nimbrel.Characters;
using Nimbrel.Characters.Player;

namespace Nimbrel.Game.Tests.Scene;

public class ReplayTests
{
    /// <summary>Walks a fixed stick script through the real game on a level with a crate in the way; returns where the hero went.</summary>
    private static List<(Vector3 Position, Quaternion Rotation)> Play()
    {
        using var game = new GameFixture();
        game.WriteLevel(1, GameFixture.LevelText(GameFixture.Record("Crate", new Vector3(1f, 0f, 3f))));
        game.LoadLevel(1);
        var hero = game.SceneScope.Resolve<PlayerFacade>().Transform;
        var track = new List<(Vector3, Quaternion)>();
        var sticks = new[] { new Vector2(0f, 1f), new Vector2(0.7f, 0.7f), new Vector2(-1f, 0.2f), Vector2.Zero };
        foreach (var stick in sticks)
        {
            if (stick == Vector2.Zero)
            {
                game.ReleaseStick();
            }
            else
            {
                // The finger is up before the first stick, so that HoldStick call presses at the
                // centre and runs one extra, unrecorded frame. The track therefore holds 4 x 40 =
                // 160 poses.
                game.HoldStick(stick);
            }

            for (int i = 0; i < 40; i++)
            {
                game.Host.RunFrame();
                track.Add((hero.Position, hero.Rotation));
            }
        }

        return track;
    }

    [Fact]
    public void The_same_inputs_replay_the_same_run_exactly()
    {
        var first = Play();
        var second = Play();

        // Two runs in which the hero stood still would also be equal, so this requires real
        // movement first.
        Assert.True(first[^1].Position.Length() > 2f, "the hero walked to " + first[^1].Position);
        Assert.Equal(first, second);
    }
}
