namespace Nimbrel.Platform.Scene;

/// <summary>
/// An asynchronous scene load. Progress runs 0 → 0.9 while loading and reaches 1 at activation. With
/// <see cref="AllowSceneActivation"/> false it holds at 0.9 and <see cref="IsDone"/> stays false.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition) => Definition = definition;

    public bool AllowSceneActivation { get; set; } = true;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Raised once, on the main loop, right after the new scene has been built.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal SceneDefinition Definition { get; }

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
