using System.Collections;
using Nimbrel.Platform.Scene;

namespace NimbrelSDK;

/// <summary>
/// The loading screen's logic, on the screen's root object (which lives as long as the service object, so it
/// outlives the switch to the game scene). Overall progress: the services' share rescaled into 0 .. 0.45, the
/// scene load's 0 .. 0.9 rescaled into 0 .. 0.5, and 0.05 once activation is unlocked.
/// </summary>
public sealed class Preloader : Component
{
    private string _mainScene = string.Empty;
    private float _progress;
    private float _servicesLoadingProgress;
    private SceneLoadOperation? _asyncOperation;
    private bool _sceneActivationUnlocked;

    public event Action<float>? ProgressChanged;

    public float Progress => _progress;

    public bool SceneActivationUnlocked => _sceneActivationUnlocked;

    /// <summary>The game's composition names the scene the boot ends in; the service layer knows no scene of its own.</summary>
    public void Construct(string mainScene) => _mainScene = mainScene;

    public void UnblockSceneActivation()
    {
        _sceneActivationUnlocked = true;
        UpdateProgress();
    }

    public void AddServicesLoadingProgress(float value)
    {
        _servicesLoadingProgress += value;
        UpdateProgress();
    }

    public void LoadMainScene()
    {
        _asyncOperation = SdkRuntime.Scenes?.LoadSceneAsync(_mainScene);
        if (_asyncOperation is null)
        {
            SdkRuntime.Log.Error("Preloader->LoadMainScene: the game scene '" + _mainScene + "' could not be loaded.", this);
            return;
        }

        _asyncOperation.AllowSceneActivation = false;
        _asyncOperation.Completed += OnSceneLoaded;
        StartRoutine(WaitForSceneLoad(_asyncOperation));
    }

    /// <summary>Shows the screen, then brings the bar up to date (the progress is not followed while hidden).</summary>
    public void Show()
    {
        SceneObject.SetActive(true);
        UpdateProgress();
    }

    public void Hide() => SceneObject.SetActive(false);

    private IEnumerator WaitForSceneLoad(SceneLoadOperation operation)
    {
        while (!operation.IsDone)
        {
            UpdateProgress();
            if (_sceneActivationUnlocked && operation.Progress >= 0.9f)
            {
                operation.AllowSceneActivation = true;
            }

            yield return null;
        }
    }

    // Called in the frame that builds the game scene, so that frame already draws the game and not this screen
    // over it (the next frame's resume of the wait would leave one frame of the screen under the game's iris).
    private void OnSceneLoaded(SceneLoadOperation operation)
    {
        ServiceProvider.Analytics?.SendEvent(
            GlobalConstants.LoadingFinished,
            new Dictionary<string, object>
            {
                ["seconds"] = (float)SdkRuntime.Clock.UnscaledTime,
                ["remote_config_fetch_completed"] = ServiceProvider.RemoteConfig?.FetchCompleted ?? false,
            },
            false);
        Hide();
    }

    private void UpdateProgress()
    {
        if (SceneObject is null || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        float services = MathHelpers.RescaleValue(_servicesLoadingProgress, 0f, 1f, 0f, 0.45f);
        float scene = _asyncOperation is null ? 0f : MathHelpers.RescaleValue(_asyncOperation.Progress, 0f, 0.9f, 0f, 0.5f);
        float unlock = _sceneActivationUnlocked ? 0.05f : 0f;
        _progress = services + scene + unlock;
        ProgressChanged?.Invoke(_progress);
    }
}
