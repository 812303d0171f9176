using Nimbrel.Platform.Scene;

namespace Nimbrel.Level;

/// <summary>The placed objects of a level file.</summary>
public static class LevelObject
{
    /// <summary>Makes the object of a level record under a parent; null when it cannot be made.</summary>
    public abstract class Factory
    {
        public abstract SceneObject? Create(ObjectInfo info, Transform parent);
    }
}
