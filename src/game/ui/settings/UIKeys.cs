using Nimbrel.Platform.Input;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Storage;
using Nimbrel.Platform.UI;

namespace Nimbrel.UI.Settings;

/// <summary>
/// The keys panel, opened from the settings: each action's two keys as buttons. A button waits for the next key
/// of the keyboard and puts it there; Esc, or a click, stops waiting with nothing changed. A key on another
/// action is taken from it (the line under the rows says so), unless it is that action's only key; a key kept
/// for its own job (Tab, the F-keys, the arrows for anything but walking) is refused with the reason, and the
/// panel waits on. DEFAULTS puts every key back. Each change is written to the data folder's keys file at once.
/// </summary>
public sealed class UIKeys : Component
{
    private static readonly Key[] KeyboardKeys = Enum.GetValues<Key>().Where(k => k is not Key.None and < Key.GamepadA).ToArray();

    /// <summary>Each action's slot buttons, action by action in <see cref="KeyBindings.Actions"/> order, slot by slot.</summary>
    public Button[] slotButtons = [];
    public Label[] slotLabels = [];
    public Button defaultsButton = null!;
    public Button closeButton = null!;
    public Label status = null!;
    public SceneObject choosing = null!;
    public Button choosingCancel = null!;
    public Label choosingAction = null!;
    public Label choosingReason = null!;

    private Keyboard _keys = null!;
    private KeyBindings _bindings = null!;
    private KeyBindingsFile _file = null!;
    private GameLog _log = null!;
    private (GameAction Action, int Slot)? _choice;

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Whether a key button waits for its key: the next key pressed is the panel's.</summary>
    public bool IsChoosing => _choice is not null;

    public void Construct(GameInput input, KeyBindingsFile file, GameLog log)
    {
        _keys = input.Keys;
        _bindings = input.Bindings;
        _file = file;
        _log = log;
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        choosing.SetActive(false);
        _choice = null;
        status.Text = "CHOOSE A KEY TO CHANGE IT";
        ShowKeys();
    }

    public void Hide()
    {
        _choice = null;
        choosing.SetActive(false);
        SceneObject.SetActive(false);
    }

    /// <summary>This frame's keys while a button waits: Esc stops waiting, any other key is tried on the action.</summary>
    public void Choose()
    {
        if (_choice is not { } choice)
        {
            return;
        }

        if (_keys.WentDown(Key.Escape))
        {
            Stop("NOTHING CHANGED");
            return;
        }

        foreach (var key in KeyboardKeys)
        {
            if (_keys.WentDown(key))
            {
                Try(choice.Action, choice.Slot, key);
                return;
            }
        }
    }

    protected override void Start()
    {
        for (int i = 0; i < slotButtons.Length; i++)
        {
            var action = KeyBindings.Actions[i / KeyBindings.Slots];
            int slot = i % KeyBindings.Slots;
            slotButtons[i].OnClick.AddListener(() => Wait(action, slot));
        }

        defaultsButton.OnClick.AddListener(Defaults);
        closeButton.OnClick.AddListener(Hide);
        choosingCancel.OnClick.AddListener(() => Stop("NOTHING CHANGED"));
    }

    private void Wait(GameAction action, int slot)
    {
        _choice = (action, slot);
        choosingAction.Text = KeyNames.Of(action);
        choosingReason.Text = string.Empty;
        choosing.SetActive(true);
    }

    private void Try(GameAction action, int slot, Key key)
    {
        var result = _bindings.Bind(action, slot, key);
        switch (result.Outcome)
        {
            case BindOutcome.Bound:
                Keep();
                Stop(KeyNames.Of(action) + ": " + KeyNames.Of(key) + (result.TakenFrom is { } from ? " (TAKEN FROM " + KeyNames.Of(from) + ")" : string.Empty));
                break;
            case BindOutcome.Unchanged:
                Stop(KeyNames.Of(action) + " KEEPS " + KeyNames.Of(key));
                break;
            case BindOutcome.OnlyKeyOf:
                choosingReason.Text = KeyNames.Of(key) + " IS " + KeyNames.Of(result.TakenFrom!.Value) + "'S ONLY KEY: PRESS ANOTHER";
                break;
            case BindOutcome.ArrowsWalkOnly:
                choosingReason.Text = "THE ARROWS MOVE THE FOCUS ON SCREENS: PRESS ANOTHER";
                break;
            default:
                choosingReason.Text = KeyNames.Of(key) + (key == Key.Tab ? " MOVES THE FOCUS" : " STAYS THE DEVELOPER'S") + ": PRESS ANOTHER";
                break;
        }
    }

    private void Defaults()
    {
        bool changed = !_bindings.IsDefault;
        _bindings.Reset();
        if (changed)
        {
            Keep();
        }

        status.Text = "THE DEFAULT KEYS";
        ShowKeys();
    }

    private void Keep()
    {
        _file.Save(_bindings);
        _log.Info("Keys changed: " + _bindings.ToText());
    }

    private void Stop(string said)
    {
        _choice = null;
        choosing.SetActive(false);
        status.Text = said;
        ShowKeys();
    }

    private void ShowKeys()
    {
        for (int i = 0; i < slotLabels.Length; i++)
        {
            slotLabels[i].Text = KeyNames.Of(_bindings[KeyBindings.Actions[i / KeyBindings.Slots], i % KeyBindings.Slots]);
        }
    }
}
