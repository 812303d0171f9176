/*
 * Checks the iris that opens a scene and closes it at the level's end. OpenScene loads a level
 * whose opening scaling starts by itself; the tests then step the host by tenths of a second,
 * compare the mask's scale and the visibility of both images, and count OnEndScale reports.
 * EndLevel starts the closing.
 */
using System.Numerics;
using Nimbrel.Content;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.UI;

namespace Nimbrel.Game.Tests.UI;

public sealed class SplashControllerTests
{
    private const float Frame = 0.1f;

    /// <summary>
    /// The caller takes ownership of the game and must dispose it. The frame time is set before the
    /// level loads, so the opening runs in tenths from its start.
    /// </summary>
    private static (GameFixture Game, SplashController Splash) OpenScene()
    {
        var game = new GameFixture();
        game.Host.FrameTime = Frame;
        game.LoadLevel(1);
        return (game, game.SceneScope.Resolve<SplashController>());
    }

    private static bool ImagesShown(SplashController splash) =>
        splash._maskImage.SceneObject.ActiveSelf && splash._maskedImage.SceneObject.ActiveSelf;

    [Fact]
    public void Each_scene_opens_the_iris_from_its_first_frame_easing_in_and_out_over_a_second_then_hides_the_images()
    {
        var (game, splash) = OpenScene();
        using var _ = game;
        int ended = 0;
        splash.OnEndScale += () => ended++;

        // The scene's second frame is the splash's first: its tween has played one frame by now. The iris starts
        // around the hero, so no frame of the scene is all black.
        const float first = GameSceneBuilder.IrisFirstScale;
        Assert.InRange(first, 1f, 25f);
        for (int k = 1; k <= 10; k++)
        {
            // Sine ease in and out: at k = 5 the cosine is 0 and the share is 0.5, halfway between
            // the first scale and 25; at k = 10 it is 1.
            float eased = (1f - MathF.Cos(MathF.PI * k * Frame)) / 2f;
            Assert.Equal(first + ((25f - first) * eased), splash._maskImage.Transform.LocalScale.X, 3);
            // The images go in the same frame that reaches full scale, hence shown for k up to 9
            // and hidden at 10.
            Assert.Equal(k < 10, ImagesShown(splash));
            game.Host.RunFrame();
        }

        Assert.Equal(new Vector3(25f, 25f, 1f), splash._maskImage.Transform.LocalScale);
        Assert.False(splash._maskImage.SceneObject.ActiveSelf || splash._maskedImage.SceneObject.ActiveSelf);
        Assert.Equal(1, ended);
    }

    [Theory]
    [InlineData(1.5f, 1)]
    [InlineData(0.4f, 0)]
    public void Closing_ends_at_scale_zero_with_both_images_shown_and_reports_only_the_scaling_that_ended(float openFor, int openingReports)
    {
        var (game, splash) = OpenScene();
        using var _ = game;
        int ended = 0;
        splash.OnEndScale += () => ended++;
        game.Host.RunSeconds(openFor);
        Assert.Equal(openingReports, ended);

        splash.EndLevel();
        Assert.True(ImagesShown(splash));
        game.Host.RunSeconds(0.9f);
        Assert.Equal(openingReports, ended);
        Assert.True(splash.IsScaling);
        // Brings the closing to 1.1 s, just past its one-second length, so its report has to have
        // come by now.
        game.Host.RunSeconds(0.2f);

        Assert.Equal(openingReports + 1, ended);
        Assert.Equal(Vector3.Zero, splash._maskImage.Transform.LocalScale);
        Assert.True(ImagesShown(splash));
        // Time for a late report from an interrupted opening to show up, if there were one.
        game.Host.RunSeconds(1f);
        Assert.Equal(openingReports + 1, ended);
    }
}
