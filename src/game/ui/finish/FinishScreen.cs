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
    private IAdsProvider? _ads;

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
        _ads = ServiceProvider.Ads;
        if (_ads is not null)
        {
            _ads.AdsClosed += OnAdsClosed;
        }
    }

    protected override void OnDestroy()
    {
        DetachButtons();
        if (_ads is not null)
        {
            _ads.AdsClosed -= OnAdsClosed;
        }
    }
}
