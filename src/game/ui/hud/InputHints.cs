using Nimbrel.Platform.Input;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;

namespace Nimbrel.UI;

/// <summary>
/// The tap-to-start prompt and the walking hint speak to the hand in use: the mouse, the keyboard or a gamepad,
/// following whichever was used last; the keyboard's name the keys the player chose. The finger of the walking
/// hint shows only to a mouse player.
/// </summary>
public sealed class InputHints : Component
{
    private static readonly KeyBindings Defaults = new();

    public Label tapToStartText = null!;
    public Label dragToMoveText = null!;
    public SceneObject dragToMoveFinger = null!;

    private readonly InputKindTracker _tracker = new();
    private GameInput _input = null!;
    private InputKind? _shown;
    private int _shownKeys = -1;
    private float _startSize;
    private float _moveSize;

    public void Construct(GameInput input) => _input = input;

    public static string StartText(InputKind kind, KeyBindings keys) => kind switch
    {
        InputKind.Keyboard => KeyNames.Of(keys.KeysOf(GameAction.Confirm)[0]) + " TO START",
        InputKind.Gamepad => "PRESS A TO START",
        _ => "TAP TO START",
    };

    public static string MoveText(InputKind kind, KeyBindings keys) => kind switch
    {
        InputKind.Keyboard => KeyNames.Walk(keys) + " TO MOVE",
        InputKind.Gamepad => "LEFT STICK TO MOVE",
        _ => "DRAG TO MOVE",
    };

    protected override void Update()
    {
        var kind = _tracker.Observe(_input);
        var keys = _input.Bindings;
        if (kind == _shown && keys.Version == _shownKeys)
        {
            return;
        }

        _shown = kind;
        _shownKeys = keys.Version;
        if (_startSize == 0f)
        {
            _startSize = tapToStartText.FontSize;
        }

        // The prompt pulses to 1.2 times its size: a longer one is set smaller so it stays inside the screen.
        tapToStartText.Text = StartText(kind, keys);
        tapToStartText.FontSize = _startSize * MathF.Min(1f, (float)StartText(InputKind.Pointer, keys).Length / tapToStartText.Text.Length);
        dragToMoveText.Text = MoveText(kind, keys);
        if (_moveSize == 0f)
        {
            _moveSize = dragToMoveText.FontSize;
        }

        // Chosen keys can make a longer hint than the defaults' ("WASD OR ARROWS TO MOVE"): it is set smaller to fit.
        dragToMoveText.FontSize = _moveSize * MathF.Min(1f, (float)MoveText(InputKind.Keyboard, Defaults).Length / dragToMoveText.Text.Length);
        dragToMoveFinger.SetActive(kind == InputKind.Pointer);
    }
}
