using Nimbrel.Events;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.UI;
using NimbrelSDK;

namespace Nimbrel.UI;

/// <summary>
/// The game-complete screen's rating prompt: <see cref="RateMe"/> over the screen's star row, reporting through
/// the scene's event sender and opening the store address of the service configuration; its close and submit
/// buttons bound to the prompt.
/// </summary>
public sealed class CompleteGameInstaller : IInstaller
{
    private readonly Settings _settings;

    public CompleteGameInstaller(Settings settings) => _settings = settings;

    public void InstallBindings(Scope scope)
    {
        // The prompt's Construct is called from these when the screen is composed.
        scope.Bind<IRatePopupSender>(new RatePopupSender(scope.Resolve<AnalyticsEventManager>()));
        scope.Bind(_settings.Stars);
        scope.Bind(_settings.Parts with { StoreLink = SdkRuntime.Configuration.Rating.StoreLink });
        var rateMe = _settings.RateMe;
        _settings.CloseButton.OnClick.AddListener(rateMe.OnCloseButtonClick);
        _settings.SubmitButton.OnClick.AddListener(() => rateMe.RateGame(true));
        scope.Bind(rateMe);
    }

    /// <summary>Set with the screen.</summary>
    public sealed class Settings
    {
        public required RateMe RateMe;
        public required IRateStars Stars;
        public required Button CloseButton;
        public required Button SubmitButton;
        public required RateMe.Parts Parts;
    }
}
