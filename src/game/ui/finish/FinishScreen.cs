using Nimbrel.Helpers;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Scene;
using Nimbrel.Scene.Signals;
using NimbrelSDK;

namespace Nimbrel.UI.Finish;

/// <summary>
/// What the three finish screens share: showing or hiding hides the boss bar, the buttons and the handler of
/// closed ads are attached at the screen's first active frame and detached when the scene ends.
/// </summary>
public abstract class FinishScreen : Component
{
    private bool _wired;

    protected SignalBus SignalBus { get; private set; } = null!;

    protected AdvertismentManager Ads { get; private set; } = null!;

    public bool IsShown => SceneObject.ActiveInHierarchy;

    public void Show(bool isActive)
    {
        SignalBus.TryFire(new BossToogleHealthSignal(false));
        SceneObject.SetActive(isActive);
        if (isActive)
        {
            SetInfoScreen();
        }
    }

    protected void Init(SignalBus signalBus, AdvertismentManager advertismentManager)
    {
        SignalBus = signalBus;
        Ads = advertismentManager;
    }

    protected virtual void SetInfoScreen()
    {
    }

    protected abstract void AttachButtons();

    protected abstract void DetachButtons();

    protected abstract void OnAdsClosed();

    protected override void Start()
    {
        AttachButtons();
        ServiceProvider.Ads.AdsClosed += OnAdsClosed;
        _wired = true;
    }

    protected override void OnDestroy()
    {
        if (!_wired)
        {
            return;
        }

        DetachButtons();
        ServiceProvider.Ads.AdsClosed -= OnAdsClosed;
    }
}
