using Nimbrel.Platform.Composition;

namespace Nimbrel.Save;

/// <summary>
/// Writes the game save when a level starts (right after the loader has set the hero up for it) and when it
/// ends, won or lost, so a crash costs at most the level being played, never a whole session.
/// </summary>
public sealed class LevelProgressSaver : IInitializable
{
    /// <summary>Runs right after the level loader's -20.</summary>
    public const int ExecutionOrder = -19;

    private readonly SaveManager _saveManager;

    public LevelProgressSaver(SaveManager saveManager) => _saveManager = saveManager;

    public void Initialize() => _saveManager.Save();

    public void OnLevelEnded() => _saveManager.Save();
}
