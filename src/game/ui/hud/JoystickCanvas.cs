/*
 * Switches between two looks of the joystick's canvas: the looping hint with the stick's images
 * off, or the images with the hint off. ShowDragToMove starts the first, and the first real stick
 * movement, reported through floatingJoystick.Moved, brings the second. Start subscribes to that
 * event and OnMove unsubscribes itself, so the change happens once per subscription. Construct has
 * to supply the tween runner before the hint is toggled.
 */
using System.Numerics;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Tween;
using Nimbrel.Platform.UI;

namespace Nimbrel.UI.Hud;

/// <summary>
/// The joystick's canvas with the first-time drag-to-move hint: a finger that follows a path of waypoints and a
/// fading label, shown until the stick first moves in the scene, when the joystick's own images appear.
/// </summary>
public sealed class JoystickCanvas : Component
{
    public Image joystickBackground = null!;
    public Image joystickForeground = null!;
    public FloatingJoystick floatingJoystick = null!;
    public SceneObject dragToMove = null!;
    public RectTransform dragToMoveFinger = null!;
    public Transform fingerPathParent = null!;
    public Label dragToMoveText = null!;

    private TweenRunner _tweens = null!;
    /// <summary>
    /// True while OnMove is subscribed, so OnDestroy knows whether there is anything left to
    /// remove.
    /// </summary>
    private bool _listening;

    public bool IsActive => SceneObject.ActiveSelf;

    public bool IsHintShown => dragToMove.ActiveSelf;

    public bool IsJoystickViewShown => joystickBackground.Enabled;

    public void Construct(TweenRunner tweens) => _tweens = tweens;

    public void ToggleActive(bool state) => SceneObject.SetActive(state);

    public void ShowDragToMove()
    {
        ToggleJoystickView(false);
        ToggleActive(true);
        ToggleDragToMove(true);
    }

    public void ToggleJoystickView(bool state)
    {
        joystickBackground.Enabled = state;
        joystickForeground.Enabled = state;
    }

    public void ToggleDragToMove(bool state)
    {
        dragToMove.SetActive(state);
        // Killed in both directions: hiding must end the endless loops, and showing again must not
        // stack a second pair on the same targets.
        _tweens.Kill(dragToMoveFinger.Transform);
        _tweens.Kill(dragToMoveText);
        if (!state)
        {
            return;
        }

        var waypoints = fingerPathParent.Children.Select(c => c.Position).ToArray();
        // A path needs at least two points; with fewer, the finger stays where it is and only the
        // label fades.
        if (waypoints.Length > 1)
        {
            // The finger is put on the first waypoint before the tween starts, so the path begins
            // there and not wherever an earlier run stopped.
            dragToMoveFinger.Transform.Position = waypoints[0];
            _tweens.Path(dragToMoveFinger.Transform, waypoints, 3f, PathType.CatmullRom, 10)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }

        _tweens.Fade(dragToMoveText, 0f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    public void OnMove(Vector3 movement)
    {
        // Ignores a stick at rest or barely moved, so a movement of length 0.01 or less keeps the
        // hint up.
        if (movement.Length() <= 0.01f)
        {
            return;
        }

        ToggleJoystickView(true);
        ToggleDragToMove(false);
        floatingJoystick.Moved -= OnMove;
        _listening = false;
    }

    protected override void Start()
    {
        floatingJoystick.Moved += OnMove;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            floatingJoystick.Moved -= OnMove;
        }
    }
}
