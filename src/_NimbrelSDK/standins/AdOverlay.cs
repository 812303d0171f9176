using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;

namespace NimbrelSDK;

/// <summary>
/// A full-screen ad drawn over the game: clearly marked as an advertisement, a countdown, and a close button once
/// closing is allowed. Counts real time, since the game clock stands still while it is open.
/// </summary>
public sealed class AdOverlay : Component
{
    private Label _countdown = null!;
    private Label _status = null!;
    private Button _close = null!;
    private Image _progress = null!;
    private float _length;
    private float _closeAfter;
    private float _elapsed;
    private bool _finished;
    private Action _onClosed = null!;
    private Action _onFinished = null!;

    public bool IsRewarded { get; private set; }

    public bool CanClose => _close.SceneObject.ActiveSelf;

    public float Remaining => MathF.Max(0f, _length - _elapsed);

    /// <summary>Builds the overlay, hidden, on a canvas that survives scene loads.</summary>
    public static AdOverlay Create(World world, Action<AdOverlay> onBodyClicked)
    {
        var canvas = Ui.Canvas(world, "AdOverlay", 30000);
        world.DontDestroyOnLoad(canvas.SceneObject);
        var overlay = canvas.SceneObject.AddComponent(new AdOverlay());
        overlay.Build(canvas, onBodyClicked);
        canvas.Hide();
        return overlay;
    }

    /// <summary>Opens the overlay for an ad of <paramref name="length"/> real seconds.</summary>
    public void Open(bool rewarded, float length, float closeAfter, Action onFinished, Action onClosed)
    {
        IsRewarded = rewarded;
        _length = length;
        _closeAfter = closeAfter;
        _elapsed = 0f;
        _finished = false;
        _onFinished = onFinished;
        _onClosed = onClosed;
        _status.Text = rewarded ? "Watch to the end to earn your reward" : "Sponsored message";
        _close.SceneObject.SetActive(false);
        Refresh();
        SceneObject.SetActive(true);
    }

    /// <summary>Closes the overlay as the player's close button does.</summary>
    public void Close()
    {
        if (!SceneObject.ActiveSelf)
        {
            return;
        }

        SceneObject.SetActive(false);
        _onClosed();
    }

    protected override void Update()
    {
        _elapsed += World.Clock.UnscaledDeltaTime;
        if (!_finished && _elapsed >= _length)
        {
            _finished = true;
            _status.Text = IsRewarded ? "Reward earned!" : "Thanks for watching";
            _onFinished();
        }

        Refresh();
    }

    private void Refresh()
    {
        _countdown.Text = _finished ? "0" : ((int)MathF.Ceiling(Remaining)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _progress.FillAmount = _length <= 0f ? 1f : MathF.Min(1f, _elapsed / _length);
        if (!_close.SceneObject.ActiveSelf && (_finished || _elapsed >= _closeAfter))
        {
            _close.SceneObject.SetActive(true);
        }
    }

    private void Build(Canvas canvas, Action<AdOverlay> onBodyClicked)
    {
        var back = Ui.Image(canvas, "Backdrop", new Color(0.05f, 0.06f, 0.1f, 0.97f)).Fill();
        var body = Ui.Panel(back, "Body", new Color(0.16f, 0.36f, 0.62f), 24f).Place(Anchor.Center, 0, 20, 460, 560);
        // The keys reach only the close button: an ad is clicked on purpose, never by a key meant for the game.
        body.SceneObject.AddComponent(new Button { Focusable = false }).OnClick.AddListener(() => onBodyClicked(this));
        Ui.Label(body, "Title", "Nimbrel Games", 40f).Place(Anchor.Top, 0, -150, 420, 60);
        Ui.Label(body, "Pitch", "More heists, more cars, more loot.", 24f).Place(Anchor.Top, 0, -220, 420, 40);
        _status = Ui.Label(body, "Status", string.Empty, 24f, new Color(1f, 0.9f, 0.5f)).Place(Anchor.Bottom, 0, 120, 420, 40);
        var bar = Ui.Panel(body, "ProgressBack", new Color(0f, 0f, 0f, 0.35f), 8f).Place(Anchor.Bottom, 0, 60, 380, 16);
        _progress = Ui.Panel(bar, "Progress", new Color(1f, 0.8f, 0.2f), 8f).Fill();
        _progress.FillMethod = FillMethod.Horizontal;
        _progress.RaycastTarget = false;

        var badge = Ui.Panel(back, "AdBadge", new Color(1f, 0.8f, 0.1f), 10f).Place(Anchor.TopLeft, 20, -20, 220, 52);
        Ui.Label(badge, "Text", "ADVERTISEMENT", 24f, Color.Black).Fill();
        var timer = Ui.Panel(back, "Countdown", new Color(0f, 0f, 0f, 0.6f), 28f).Place(Anchor.TopRight, -96, -20, 56, 56);
        _countdown = Ui.Label(timer, "Text", "5", 30f).Fill();
        _close = Ui.Button(back, "Close", "X", new Color(0.9f, 0.2f, 0.2f), 56, 56);
        _close.Place(Anchor.TopRight, -20, -20, 56, 56);
        _close.OnClick.AddListener(Close);
    }
}
