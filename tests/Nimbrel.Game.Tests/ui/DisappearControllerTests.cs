/*
 * Checks how a dead body leaves the scene: it falls freely during the delay, then turns kinematic,
 * stops colliding and sinks. The test takes the async processor from a loaded level and the tweens
 * from its engine, and moves time on in frames of 0.1 s.
 */
using System.Numerics;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Helpers;
using Nimbrel.Platform.Physics;
using Nimbrel.Scene;
using Nimbrel.UI;

namespace Nimbrel.Game.Tests.UI;

public sealed class DisappearControllerTests
{
    [Fact]
    public void After_the_delay_a_falling_body_stops_stops_colliding_and_sinks_5_units_easing_in_over_6_s()
    {
        using var game = new GameFixture();
        game.Host.FrameTime = 0.1f;
        game.LoadLevel(1);
        var obj = game.Engine.World.CreateObject("Body");
        // High enough for the body to be still falling when the one-second delay ends.
        obj.Transform.Position = new Vector3(2f, 20f, 3f);
        var collider = obj.AddComponent(new BoxCollider());
        var body = obj.AddComponent(new Rigidbody());
        var disappear = new DisappearController([body], [collider], game.SceneScope.Resolve<AsyncProcessor>(), game.Engine.Tweens);

        disappear.DisappearAfterTime(1f);
        game.Host.RunSeconds(0.9f);
        Assert.True(collider.Enabled);
        Assert.False(body.IsKinematic);
        Assert.True(body.Velocity.Y < -5f, "the body is falling when the delay runs out");
        // Allows a few frames of leeway around the end of the delay, then stops on the frame where
        // the body turns kinematic, so y0 below is the height at which sinking begins.
        Assert.True(game.Host.RunUntil(() => body.IsKinematic, 3));

        float y0 = obj.Transform.Position.Y;
        Assert.False(collider.Enabled);
        game.Host.RunSeconds(3f);
        // Halfway through a sine ease-in the share covered is 1 - cos(π/4), about 0.293, so the
        // body is some 1.46 units down rather than 2.5.
        Assert.Equal(y0 - (5f * (1f - MathF.Cos(MathF.PI / 4f))), obj.Transform.Position.Y, 3);
        game.Host.RunSeconds(3f);
        Assert.Equal(new Vector3(2f, y0 - 5f, 3f), obj.Transform.Position);
        // One more second shows that the body stays put, with neither gravity nor the tween moving
        // it further.
        game.Host.RunSeconds(1f);
        Assert.Equal(y0 - 5f, obj.Transform.Position.Y, 4);
        Assert.True(body.IsKinematic);
    }
}
