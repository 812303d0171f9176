using Nimbrel.Platform.App;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Tween;
using Nimbrel.Platform.UI;

namespace NimbrelSDK;

/// <summary>
/// The rating pop-up: asks for one to five stars and sends a player who gives four or five to the game's store
/// page, once ("was_rated" then holds 1 and only the OK button is shown from then on). Every answer is reported.
/// A player who is offline is not sent to the store and not marked as rated, so the pop-up is offered again.
/// The scene-set parts are given with <see cref="Construct"/>; the prompt's object is the one it sits on.
/// </summary>
public sealed class RateMe : Component
{
    public const string WAS_RATED = "was_rated";
    public const string STORE_LINK = "market://details?id=";
    public const string StoreFailedText = "The store page could not be opened. It is at:";
    private const float BLOCKER_ALPHA = 0.8f;

    // About what fits the screen's width in the message's size; an address has no spaces to wrap at.
    private const int AddressLineLength = 34;

    private IRatePopupSender _eventManager = null!;
    private IRateStars _rateMeStars = null!;
    private TweenRunner _tweens = null!;
    private ApplicationInfo? _app;
    private Parts _parts = new();
    private Image? _blockerImg;

    /// <summary>The pop-up's scene objects, each optional.</summary>
    public sealed record Parts
    {
        public float ShowDelay { get; init; } = 1f;

        public SceneObject? Blocker { get; init; }

        public SceneObject? BlockerSubmit { get; init; }

        public SceneObject? ThankYou { get; init; }

        public SceneObject? Enjoy { get; init; }

        public SceneObject? RateUs { get; init; }

        public SceneObject? OkButton { get; init; }

        /// <summary>The line that says the store page could not be opened, and where it is.</summary>
        public Label? StoreMessage { get; init; }

        /// <summary>The store address the package identifier is appended to.</summary>
        public string StoreLink { get; init; } = STORE_LINK;
    }

    public void Construct(IRatePopupSender eventManager, IRateStars rateMeStars, TweenRunner tweens, ApplicationInfo? app, Parts parts)
    {
        _eventManager = eventManager;
        _rateMeStars = rateMeStars;
        _tweens = tweens;
        _app = app;
        _parts = parts;
        _blockerImg = parts.Blocker?.GetComponent<Image>();
    }

    /// <summary>Whether the player has been sent to the store.</summary>
    public static bool WasRated => StorageModule.IsInitialized && StorageModule.GetValue(WAS_RATED, 0) == 1;

    /// <summary>The address the store page is opened at.</summary>
    public string StoreAddress => _parts.StoreLink + (_app?.Identifier ?? string.Empty);

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>Opens (true) or closes (false) the pop-up; once rated it only shows the OK button.</summary>
    public void ShowOffer(bool show)
    {
        if (WasRated)
        {
            _parts.OkButton?.SetActive(true);
            return;
        }

        if (show)
        {
            SceneObject.SetActive(true);
            _rateMeStars.Reset();
            _parts.BlockerSubmit?.SetActive(true);
            _parts.Enjoy?.SetActive(true);
            _parts.RateUs?.SetActive(true);
            _parts.ThankYou?.SetActive(false);
            _parts.Blocker?.SetActive(true);
            if (_blockerImg is not null)
            {
                _tweens.Kill(_blockerImg);
                _tweens.Fade(_blockerImg, BLOCKER_ALPHA, _parts.ShowDelay);
            }

            return;
        }

        if (_blockerImg is not null)
        {
            _tweens.Kill(_blockerImg);
            _tweens.Fade(_blockerImg, 0f, _parts.ShowDelay).OnComplete(() => _parts.Blocker?.SetActive(false));
        }
        else
        {
            _parts.Blocker?.SetActive(false);
        }

        _parts.OkButton?.SetActive(true);
        SceneObject.SetActive(false);
    }

    /// <summary>The close button: reported as dismissed with no stars.</summary>
    public void OnCloseButtonClick()
    {
        _eventManager.SendRatePopup(false, 0);
        ShowOffer(false);
    }

    /// <summary>The submit control: four or five stars go to the store (when online), fewer only close.</summary>
    public void RateGame(bool rate)
    {
        int stars = _rateMeStars.StarsCount;
        if (rate && stars > 3 && InternetChecker.InternetAvailable)
        {
            bool opened = _app?.OpenUrl(StoreAddress) ?? true;
            ShowOffer(false);
            if (opened)
            {
                StorageModule.SetValue(WAS_RATED, 1);
            }
            else if (_parts.StoreMessage is { } message)
            {
                // Not marked as rated: the offer comes again, and the player knows where the page is meanwhile.
                message.Text = StoreFailedText + "\n" + BreakAddress(StoreAddress, AddressLineLength);
                message.SceneObject.SetActive(true);
            }
        }
        else
        {
            ShowOffer(false);
        }

        _eventManager.SendRatePopup(true, stars);
    }

    /// <summary>The address in lines of about <paramref name="max"/> characters, broken after a '/' or before a '?'.</summary>
    public static string BreakAddress(string address, int max)
    {
        var lines = new List<string>();
        int start = 0;
        int lastBreak = -1;
        for (int i = 0; i < address.Length; i++)
        {
            if (address[i] == '?' && i > start)
            {
                lastBreak = i;
            }

            if (i - start >= max && lastBreak > start)
            {
                lines.Add(address[start..lastBreak]);
                start = lastBreak;
                lastBreak = -1;
            }

            if (address[i] == '/')
            {
                lastBreak = i + 1;
            }
        }

        lines.Add(address[start..]);
        return string.Join("\n", lines);
    }
}
