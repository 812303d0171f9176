/*
 * Rotates cached promotional videos on a canvas. Show collects the downloader's apps that have a
 * video and picks the current one; while the canvas is shown, Update calls ChangeApp, which
 * advances the index once the interval has passed and hands over to SetCurrentApp. That method
 * starts the PlayVideo routine, and both the routine and Update fall back to ShowStill on a player
 * error. Construct has to run before Awake, which already uses the remote parameters and the tap
 * area.
 */
using System.Collections;
using System.Globalization;
using Nimbrel.Platform.App;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Time;
using Nimbrel.Platform.UI;
using Nimbrel.Platform.Video;

namespace NimbrelSDK;

/// <summary>
/// The cross-promotion view: the video of one promoted app with its name, the next app every "PromoChangeTimer"
/// seconds (UTC), the app's store page on tap. Shown by <see cref="Show"/> once the downloader has completed and
/// "PromoEnabled" is "1"; only apps whose video is cached are shown. A video that cannot be played logs
/// "PlayVideo error" and the view shows a still of the app's name instead.
/// </summary>
public sealed class CrossPromo : Component, IPromoCard
{
    public const string ENABLED_VALUE = "1";

    private CrossPromoDownloader _downloader = null!;
    private IRemoteParameters _remoteConfig = null!;
    private IVideoPlayer _videoPlayer = null!;
    private IWallClock _clock = null!;
    private ApplicationInfo? _app;
    private GameLog _log = null!;
    private bool _loopback;
    private Canvas _canvas = null!;
    private RawImage _rawImage = null!;
    private Label _gameName = null!;
    private Label? _stillName;
    private Button? _tapArea;

    private List<WebAppAdInfo> _allPromoApps = new();
    private WebAppAdInfo? _promotedApp;
    /// <summary>
    /// Seconds between apps, read once in Awake; a remote value that changes later is not picked up
    /// by this component.
    /// </summary>
    private int _promoChangeTimer;
    /// <summary>
    /// UTC ticks of the last move. It starts at 0, so the first Show with an app to show finds the
    /// interval long past and moves at once.
    /// </summary>
    private long _previousTime;
    private int _promotedAppIndex;
    private Nimbrel.Platform.Loop.RoutineHandle? _playing;

    public void Construct(CrossPromoDownloader downloader, IRemoteParameters remoteConfig, IVideoPlayer videoPlayer, IWallClock clock, ApplicationInfo? app, bool loopback, GameLog log, Canvas canvas, RawImage rawImage, Label gameName, Label? stillName, Button? tapArea)
    {
        _downloader = downloader;
        _remoteConfig = remoteConfig;
        _videoPlayer = videoPlayer;
        _clock = clock;
        _app = app;
        _loopback = loopback;
        _log = log;
        _canvas = canvas;
        _rawImage = rawImage;
        _gameName = gameName;
        _stillName = stillName;
        _tapArea = tapArea;
    }

    public WebAppAdInfo? PromotedApp => _promotedApp;

    public bool IsShown => _canvas.IsShown;

    /// <summary>True while the video of the app on show plays (false while preparing and on the still).</summary>
    public bool IsPlayingVideo => _videoPlayer.IsPlaying && _rawImage.SceneObject.ActiveSelf;

    public void Show()
    {
        // A missing parameter is null and so counts as not enabled. A call made before the
        // downloads complete only hides the canvas, and Update does nothing while it is hidden, so
        // Show must be called again later.
        if (!_downloader.DownloadCompleted || _remoteConfig.GetParameter(RemoteConstants_Sdk.RemoteConfigPromoEnabled) != ENABLED_VALUE)
        {
            _canvas.Hide();
            return;
        }

        _allPromoApps = _downloader.LocalConfig.Values.Where(a => _downloader.Cache.HasVideo(a.Id)).ToList();
        if (_allPromoApps.Count == 0)
        {
            _canvas.Hide();
            return;
        }

        _canvas.Show();
        // The list may have shrunk since the index was set: index 4 with 3 apps left becomes 2,
        // which keeps the lookup in SetCurrentApp in range.
        _promotedAppIndex = Math.Min(_promotedAppIndex, _allPromoApps.Count - 1);
        // ChangeApp starts the next video itself when the interval has passed; otherwise the
        // current app is started again, because Hide stopped its player.
        if (!ChangeApp())
        {
            SetCurrentApp();
        }
    }

    public void Hide()
    {
        // The routine is stopped before the player, so a PlayVideo still waiting for preparation
        // cannot start playback behind the hidden canvas.
        StopRoutine(_playing);
        _videoPlayer.Stop();
        _canvas.Hide();
    }

    /// <summary>The tap on the view: the app's store page.</summary>
    public void OnClick()
    {
        if (_promotedApp is null || string.IsNullOrWhiteSpace(_promotedApp.AndroidURL))
        {
            return;
        }

        _app?.OpenUrl(_loopback ? NetworkMode.ToLoopback(_promotedApp.AndroidURL) : _promotedApp.AndroidURL);
    }

    protected override void Awake()
    {
        _tapArea?.OnClick.AddListener(OnClick);
        string? timer = _remoteConfig.GetParameter(RemoteConstants_Sdk.RemoteConfigPromoChangeTimer);
        if (!int.TryParse(timer, NumberStyles.Integer, CultureInfo.InvariantCulture, out _promoChangeTimer))
        {
            _promoChangeTimer = 0;
            _log.Error("CrossPromo: \"PromoChangeTimer\" '" + timer + "' is not an integer; the app changes every frame.");
        }
    }

    protected override void Update()
    {
        if (!_canvas.IsShown)
        {
            return;
        }

        ChangeApp();
        // The active image limits this to errors during playback: PlayVideo reports those of the
        // preparation itself. ShowStill deactivates the image, so one error is not logged again on
        // every frame.
        if (_promotedApp is not null && _rawImage.SceneObject.ActiveSelf && _videoPlayer.Error is { } error)
        {
            ShowStill(error);
        }
    }

    protected override void OnDestroy()
    {
        _tapArea?.OnClick.RemoveListener(OnClick);
        // The view disposes of the player it was given in Construct, so that player must not be
        // shared with anything that outlives the view.
        _videoPlayer.Dispose();
    }

    // The change test: true when it moved to the next app.
    private bool ChangeApp()
    {
        long now = _clock.UtcNow.Ticks;
        // The elapsed time must exceed the interval: with a timer of 30, exactly 30 seconds is not
        // yet enough. The count test keeps the modulo below from dividing by zero.
        if (now - _previousTime <= _promoChangeTimer * TimeSpan.TicksPerSecond || _allPromoApps.Count == 0)
        {
            return false;
        }

        // Wraps at the end: with 3 apps, index 2 gives (2 + 1) % 3 = 0. A single app stays at 0
        // and its video starts over.
        _promotedAppIndex = (_promotedAppIndex + 1) % _allPromoApps.Count;
        SetCurrentApp();
        _previousTime = now;
        return true;
    }

    private void SetCurrentApp()
    {
        _promotedApp = _allPromoApps[_promotedAppIndex];
        _gameName.Text = _promotedApp.Name;
        if (_stillName is not null)
        {
            _stillName.Text = _promotedApp.Name;
        }

        // Ends the previous app's routine first, so that two PlayVideo loops never drive the one
        // player.
        StopRoutine(_playing);
        _videoPlayer.Url = _downloader.Cache.VideoPath(_promotedApp.Id);
        _playing = StartRoutine(PlayVideo());
    }

    private IEnumerator PlayVideo()
    {
        // The image stays inactive until the new video is prepared, so the last frame of the
        // previous app is not shown under the new name.
        _rawImage.SceneObject.SetActive(false);
        _videoPlayer.Prepare();
        while (!_videoPlayer.IsPrepared && _videoPlayer.Error is null)
        {
            yield return null;
        }

        if (_videoPlayer.Error is { } error)
        {
            ShowStill(error);
            yield break;
        }

        _videoPlayer.Play();
        _rawImage.Texture = _videoPlayer.Texture;
        _rawImage.SceneObject.SetActive(true);
    }

    private void ShowStill(string error)
    {
        _log.Error("PlayVideo error: " + error + " (app " + _promotedApp?.Id + ")");
        _videoPlayer.Stop();
        _rawImage.SceneObject.SetActive(false);
    }
}
