using Nimbrel.Platform.Input;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;

namespace Nimbrel.UI;

/// <summary>
/// The tap-to-start prompt and the walking hint speak to the hand in use: the mouse, the keyboard or a gamepad,
/// following whichever was used last. The finger of the walking hint shows only to a mouse player.
/// </summary>
public sealed class InputHints : Component
{
    public Label tapToStartText = null!;
    public Label dragToMoveText = null!;
    public SceneObject dragToMoveFinger = null!;

    private readonly InputKindTracker _tracker = new();
    private GameInput _input = null!;
    private InputKind? _shown;
    private float _startSize;

    public void Construct(GameInput input) => _input = input;

    public static string StartText(InputKind kind) => kind switch
    {
        InputKind.Keyboard => "ENTER TO START",
        InputKind.Gamepad => "PRESS A TO START",
        _ => "TAP TO START",
    };

    public static string MoveText(InputKind kind) => kind switch
    {
        InputKind.Keyboard => "WASD OR ARROWS TO MOVE",
        InputKind.Gamepad => "LEFT STICK TO MOVE",
        _ => "DRAG TO MOVE",
    };

    protected override void Update()
    {
        var kind = _tracker.Observe(_input);
        if (kind == _shown)
        {
            return;
        }

        _shown = kind;
        if (_startSize == 0f)
        {
            _startSize = tapToStartText.FontSize;
        }

        // The prompt pulses to 1.2 times its size: a longer one is set smaller so it stays inside the screen.
        tapToStartText.Text = StartText(kind);
        tapToStartText.FontSize = _startSize * MathF.Min(1f, (float)StartText(InputKind.Pointer).Length / tapToStartText.Text.Length);
        dragToMoveText.Text = MoveText(kind);
        dragToMoveFinger.SetActive(kind == InputKind.Pointer);
    }
}
