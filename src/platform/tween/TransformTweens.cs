using System.Numerics;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Tween;

/// <summary>
/// Tweens of a <see cref="Transform"/>, targeted at the transform: kill them with
/// <c>tweens.Kill(transform)</c>; they stop quietly once its scene object is destroyed.
/// </summary>
public static class TransformTweens
{
    /// <summary>World position.</summary>
    public static ValueTweener<Vector3> Move(this TweenRunner tweens, Transform transform, Vector3 position, float duration) =>
        tweens.To(() => transform.Position, v => transform.Position = v, position, duration, transform);

    public static ValueTweener<Vector3> LocalMove(this TweenRunner tweens, Transform transform, Vector3 localPosition, float duration) =>
        tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, localPosition, duration, transform);

    /// <summary>World rotation to Euler angles: shortest way per axis, or raw differences with <see cref="RotateMode.FastBeyond360"/>.</summary>
    public static ValueTweener<Vector3> Rotate(
        this TweenRunner tweens, Transform transform, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        tweens.ToEuler(() => transform.EulerAngles, v => transform.Rotation = Rotations.Euler(v), eulerAngles, duration, mode, transform);

    public static ValueTweener<Vector3> LocalRotate(
        this TweenRunner tweens, Transform transform, Vector3 localEulerAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        tweens.ToEuler(
            () => transform.LocalEulerAngles, v => transform.LocalRotation = Rotations.Euler(v), localEulerAngles, duration, mode, transform);

    /// <summary>Local scale, each axis to its own value.</summary>
    public static ValueTweener<Vector3> Scale(this TweenRunner tweens, Transform transform, Vector3 localScale, float duration) =>
        tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, localScale, duration, transform);

    /// <summary>Local scale, every axis to the same value.</summary>
    public static ValueTweener<Vector3> Scale(this TweenRunner tweens, Transform transform, float localScale, float duration) =>
        tweens.Scale(transform, new Vector3(localScale), duration);

    /// <summary>World position along a path; <see cref="PathTweener.SetOrientToPath"/> turns the transform along it.</summary>
    public static PathTweener Path(
        this TweenRunner tweens, Transform transform, IReadOnlyList<Vector3> waypoints, float duration,
        PathType type = PathType.CatmullRom, int resolution = 10) =>
        tweens.Path(() => transform.Position, v => transform.Position = v, waypoints, duration, type, resolution, q => transform.Rotation = q, transform);

    /// <summary>Shakes the local rotation and returns it exactly to where it was.</summary>
    public static RotationShakeTweener ShakeRotation(
        this TweenRunner tweens, Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f,
        bool fadeOut = true) =>
        tweens.ShakeRotation(
            () => transform.LocalRotation, q => transform.LocalRotation = q, duration, strength, vibrato, randomness, fadeOut, transform);
}
