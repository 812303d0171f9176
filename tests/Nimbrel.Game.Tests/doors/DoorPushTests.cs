using System.Numerics;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Level;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Game.Tests.Doors;

/// <summary>
/// The hero pushes at the shut doors of levels 1 and 2 as authored (their enemies down): head on and slantwise,
/// from a stop at the leaf, at its edges and sliding along its frame, from either side.
/// </summary>
public sealed class DoorPushTests : IDisposable
{
    /// <summary>The kick lands 0.46 s after it starts; a push against the leaf that has not opened it by now has failed.</summary>
    private const double OpenWithin = 0.7;

    /// <summary>The hero's gun reaches this far beyond his body.</summary>
    private const float Touching = 0.2f;

    private readonly GameFixture _game = new() { HeroHoldsFire = true };

    private void Load(int level)
    {
        _game.WriteLevel(level, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Levels", "Level_" + level + ".json")));
        _game.LoadLevel(level);
        foreach (var enemy in _game.AIManager.AliveAIs.ToList())
        {
            enemy.OnDoorHit(enemy.Transform.Position);
        }
    }

    public void Dispose() => _game.Dispose();

    /// <summary>From the hero's middle to the leaf's box, on the floor plane.</summary>
    private static float Gap(DoorController door, Vector3 hero)
    {
        var shape = door.col.ShapeInfo;
        var local = Vector3.Transform(hero - shape.Center, Quaternion.Inverse(shape.Rotation));
        var nearest = shape.Center + Vector3.Transform(Vector3.Clamp(local, -shape.Size / 2f, shape.Size / 2f), shape.Rotation);
        return ((nearest - hero) with { Y = 0f }).Length();
    }

    /// <summary>
    /// On level <paramref name="level"/>, the hero starts <paramref name="gap"/> from the leaf's face on the side <paramref name="side"/> of its facing,
    /// <paramref name="along"/> from its middle along it, and holds the stick <paramref name="angle"/> degrees off
    /// straight at it (towards +along).
    /// </summary>
    [Theory]
    [InlineData(2, 5f, 20f, 1, 1.5f, 0f, 0f)]
    [InlineData(2, 5f, 20f, 1, 1.5f, 0f, 30f)]
    [InlineData(2, 5f, 20f, 1, 1.5f, 0f, -30f)]
    [InlineData(2, 5f, 20f, 1, 0.05f, 0f, 60f)]
    [InlineData(2, 5f, 20f, 1, 0.05f, 0f, -60f)]
    [InlineData(2, 5f, 20f, 1, 0.05f, 0.9f, 45f)]
    [InlineData(2, 5f, 20f, 1, 0.05f, -0.9f, -45f)]
    [InlineData(2, 5f, 20f, 1, 0.05f, 0.9f, -45f)]
    [InlineData(2, 5f, 20f, 1, 0.1f, -3f, 80f)]
    [InlineData(2, 5f, 20f, 1, 0.1f, 3f, -80f)]
    [InlineData(2, 5f, 20f, -1, 1.5f, 0f, 0f)]
    [InlineData(1, 0f, 5f, 1, 1.5f, 0f, 0f)]
    [InlineData(1, 0f, 5f, -1, 1.5f, 0f, 0f)]
    [InlineData(1, 0f, 5f, -1, 0.05f, 0.5f, -60f)]
    [InlineData(1, 0f, 15f, -1, 0.05f, -0.9f, 45f)]
    public void A_push_opens_the_door_in_time_and_throws_it_away_from_the_hero(int level, float doorX, float doorZ, int side, float gap, float along, float angle)
    {
        Load(level);
        var door = _game.Engine.World.FindObjectsOfType<DoorController>()
            .Single(d => Vector2.Distance(new Vector2(d.Transform.Position.X, d.Transform.Position.Z), new Vector2(doorX, doorZ)) < 0.5f);
        var closed = door.Transform.Position with { Y = 0f };
        var into = door.Transform.Forward * -side;
        var sideways = Vector3.Cross(Vector3.UnitY, into);
        float reach = _game.Hero.GetComponent<Platform.Physics.CapsuleCollider>()!.Radius;
        _game.Hero.Transform.Position = closed - (into * (reach + (door.col.ShapeInfo.Size.Z / 2f) + gap)) + (sideways * along);
        _game.Host.RunFrames(2);
        float turn = angle * MathF.PI / 180f;
        var stick = (into * MathF.Cos(turn)) + (sideways * MathF.Sin(turn));

        _game.HoldStick(new Vector2(stick.X, stick.Z));
        double? touched = null;
        bool Opened()
        {
            if (touched is null && Gap(door, _game.Hero.Transform.Position) <= reach + Touching)
            {
                touched = _game.Engine.Clock.Time;
            }

            return door.SceneObject.Layer == Layers.BrokenDoor;
        }

        Assert.True(_game.Host.RunUntil(Opened, 300), "never opened; the hero at " + _game.Hero.Transform.Position);
        double pushedFor = _game.Engine.Clock.Time - (touched ?? _game.Engine.Clock.Time);
        Assert.True(pushedFor <= OpenWithin, "opened after a push of " + pushedFor + " s");
        _game.Host.RunSeconds(1.5f);
        Assert.True(Vector3.Dot((door.Transform.Position with { Y = 0f }) - closed, into) > 0.5f, "the leaf lies at " + door.Transform.Position);
    }
}
