using Nimbrel.Platform.Scene;

namespace Nimbrel.UI;

/// <summary>
/// What a won level leads to while the game has no finish screens: the iris closes and the game scene is
/// loaded again, which starts the level the counter names now (the car raised it). The finish screens take
/// this over.
/// </summary>
public sealed class NextLevelAfterFinish
{
    private readonly SplashController _splash;
    private readonly SceneManager _scenes;

    public NextLevelAfterFinish(SplashController splash, SceneManager scenes)
    {
        _splash = splash;
        _scenes = scenes;
    }

    public void OnFinishLevel()
    {
        _splash.OnEndScale += Reload;
        _splash.EndLevel();
    }

    private void Reload()
    {
        _splash.OnEndScale -= Reload;
        _scenes.LoadScene(_scenes.ActiveSceneName);
    }
}
