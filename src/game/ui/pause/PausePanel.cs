using Nimbrel.Platform.App;
using Nimbrel.Platform.Input;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using Nimbrel.UI.Settings;

namespace Nimbrel.UI.Pause;

/// <summary>
/// The desktop's pause panel on the pause key: the game stands still behind it (the panel holds the game clock, so the time
/// scale a full-screen ad sets and restores meanwhile cannot start the game behind the panel), RESUME (or the pause key again) goes on, SETTINGS opens the settings panel over it, QUIT asks the host to
/// close the game as closing the window does.
/// </summary>
public sealed class PausePanel : Component
{
    public Button resumeButton = null!;
    public Button settingsButton = null!;
    public Button quitButton = null!;

    private GameClock _clock = null!;
    private Keyboard _keys = null!;
    private KeyBindings _bindings = null!;
    private UISettings _settings = null!;
    private ApplicationInfo _app = null!;

    public bool IsShown => SceneObject.ActiveSelf;

    public void Construct(GameClock clock, GameInput input, UISettings settings, ApplicationInfo app)
    {
        _clock = clock;
        _keys = input.Keys;
        _bindings = input.Bindings;
        _settings = settings;
        _app = app;
        resumeButton.OnClick.AddListener(Hide);
        settingsButton.OnClick.AddListener(() => _settings.Show(() => { }));
        quitButton.OnClick.AddListener(_app.Quit);
    }

    /// <summary>
    /// The pause key (Esc unless the player chose another) is read by the screens' root, which stays active while
    /// this panel is hidden. While the keys panel waits for a key, that key is its own; while it is shown, Esc
    /// closes it as well as the pause key does.
    /// </summary>
    internal void ReadKeys()
    {
        var keysPanel = _settings.keysPanel;
        if (keysPanel.IsChoosing)
        {
            keysPanel.Choose();
        }
        else if (_bindings.WentDown(_keys, GameAction.Pause) != Key.None || (keysPanel.IsShown && _keys.WentDown(Key.Escape)))
        {
            OnEscape();
        }
    }

    /// <summary>Backs out of the uppermost panel, or pauses.</summary>
    public void OnEscape()
    {
        if (_settings.keysPanel.IsShown)
        {
            _settings.keysPanel.Hide();
        }
        else if (_settings.IsShown)
        {
            _settings.Hide();
        }
        else if (IsShown)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    public void Show()
    {
        _clock.Hold(this);
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        if (!IsShown)
        {
            return;
        }

        SceneObject.SetActive(false);
        _clock.Release(this);
    }

    // A scene load can take the panel away while it is shown; its hold must not outlive it.
    protected override void OnDestroy() => _clock?.Release(this);
}
