/*
 * Runs the rig demo for 150 frames, then checks the size of the saved screenshot, that it is not
 * blank, and that enough of its pixels are blue and red.
 */
using Nimbrel.Desktop.Tests.Support;

namespace Nimbrel.Desktop.Tests.Demo;

[Collection(WindowCollection.Name)]
public sealed class RigDemoWindowTests
{
    [Fact]
    public void The_rig_demo_shows_the_figures_in_their_colours()
    {
        var shot = Artefacts.Screenshot("demo-rig.png");

        var run = DesktopProcess.Run("--demo-rig --frames 150 --screenshot " + shot);

        Assert.True(run.ExitCode == 0, run.Explain());
        var image = ScreenshotCheck.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.False(image.LooksBlank, $"{image.DistinctColors} colours, {image.ChangedShare:P0} changed");
        int heroBlue = 0;
        int missionRed = 0;
        // Every second pixel in both directions is enough: a 540 by 960 image gives 270 × 480 =
        // 129,600 samples, and each colour needs more than 40.
        for (int y = 0; y < image.Height; y += 2)
        {
            for (int x = 0; x < image.Width; x += 2)
            {
                var c = image.Pixel(x, y);
                heroBlue += c.B > 170 && c.R < 110 ? 1 : 0;
                missionRed += c.R > 150 && c.G < 90 && c.B < 90 ? 1 : 0;
            }
        }

        Assert.True(heroBlue > 40, heroBlue + " blue samples");
        Assert.True(missionRed > 40, missionRed + " red samples");
    }
}
