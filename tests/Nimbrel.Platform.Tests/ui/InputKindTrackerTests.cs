/*
 * Feeds short runs of input frames to a tracker and checks which kind of device it reports after
 * the last one. Finger, keys and stick are updated by hand before each observation, so no engine
 * or host is needed. The kind is remembered between frames: releasing a key or the stick does not
 * change it.
 */
using System.Numerics;
using Nimbrel.Platform.Input;

namespace Nimbrel.Platform.Tests.UI;

/// <summary>Which hand was used last, from the frames the host samples.</summary>
public sealed class InputKindTrackerTests
{
    /// <summary>One frame of input: the finger down or not, the keys held, the gamepad's raw stick.</summary>
    public sealed record Frame(bool Finger, Key[] Keys, Vector2 Stick);

    /// <summary>
    /// A frame without any input, used before a press to show a change and after one to show that
    /// the kind stays.
    /// </summary>
    private static Frame Idle => new(false, [], Vector2.Zero);

    public static TheoryData<string, Frame[], InputKind> Cases => new()
    {
        { "nothing used yet", [Idle], InputKind.Pointer },
        { "a key", [Idle, new(false, [Key.W], Vector2.Zero)], InputKind.Keyboard },
        { "a held key stays the keyboard", [new(false, [Key.W], Vector2.Zero), new(false, [Key.W], Vector2.Zero)], InputKind.Keyboard },
        { "the gamepad's A", [Idle, new(false, [Key.GamepadA], Vector2.Zero)], InputKind.Gamepad },
        { "the stick", [Idle, new(false, [], new Vector2(0f, -1f))], InputKind.Gamepad },
        { "a stick inside its dead zone", [Idle, new(false, [], new Vector2(0.1f, 0f))], InputKind.Pointer },
        { "the finger after a key", [new(false, [Key.Enter], Vector2.Zero), new(true, [], Vector2.Zero)], InputKind.Pointer },
        { "the stick let go", [new(false, [], new Vector2(1f, 0f)), new(false, [], Vector2.Zero)], InputKind.Gamepad },
        { "keys released after a walk", [new(false, [Key.D], Vector2.Zero), Idle], InputKind.Keyboard },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_last_hand_used_is_the_kind(string what, Frame[] frames, InputKind expected)
    {
        var input = new GameInput();
        var tracker = new InputKindTracker();
        // Pointer is also what the tracker reports before anything is used.
        var kind = InputKind.Pointer;
        foreach (var f in frames)
        {
            // The finger's position stays the same throughout, so only its being down can count as
            // use.
            input.Finger.Update(new Vector2(100f, 100f), f.Finger);
            input.Keys.Update(f.Keys);
            // Takes the keys as an argument, so they have to be updated first for both to describe
            // the same frame.
            input.Move.Update(input.Keys, f.Stick);
            kind = tracker.Observe(input);
        }

        Assert.True(expected == kind, what + ": " + kind);
    }
}
