using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;

namespace NimbrelSDK;

/// <summary>
/// Builds the loading screen: a full-screen canvas with the game's name, the loading bar and its percentage. The
/// canvas survives scene loads and starts hidden; <see cref="Preloader.Show"/> brings it up once the service
/// object exists (the bar follows the service object's preloader).
/// </summary>
public static class LoadingScreen
{
    /// <summary>The screen, whose preloader ends the boot by loading <paramref name="mainScene"/>.</summary>
    public static Preloader Build(World world, LoadingScreenLook look, string mainScene)
    {
        var canvas = Ui.Canvas(world, "Preloader", sortOrder: 100);
        canvas.SceneObject.SetActive(false);
        world.DontDestroyOnLoad(canvas.SceneObject);

        Ui.Image(canvas, "Background", look.Background).Fill();
        Ui.Label(canvas, "Title", look.Title, 76f, look.TitleColor, 520f, 100f).Place(Anchor.Center, 0f, 150f, 520f, 100f);
        if (look.Subtitle.Length > 0)
        {
            Ui.Label(canvas, "Subtitle", look.Subtitle, 60f, look.Accent, 520f, 80f).Place(Anchor.Center, 0f, 70f, 520f, 80f);
        }

        var slider = Ui.Slider(canvas, "Slider", look.Accent, look.Track, 380f, 30f).Place(Anchor.Center, 0f, -180f, 380f, 30f);
        slider.Interactable = false;
        slider.HandleRect?.SceneObject.SetActive(false);
        var percent = Ui.Label(canvas, "Progress", "0%", 30f, look.TitleColor, 200f, 44f).Place(Anchor.Center, 0f, -230f, 200f, 44f);
        var bar = new PreloaderSlider();
        bar.Construct(percent);
        slider.SceneObject.AddComponent(bar);

        var preloader = new Preloader();
        preloader.Construct(mainScene);
        return canvas.SceneObject.AddComponent(preloader);
    }
}
