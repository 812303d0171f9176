using Nimbrel.Characters.EnemyAI;

namespace Nimbrel.Level;

/// <summary>The enemies of a level file.</summary>
public static class LevelAI
{
    /// <summary>Makes the enemy of a level record, complete and registered; null when it cannot be made.</summary>
    public abstract class Factory
    {
        public abstract AIFacade? Create(ObjectInfo info);
    }
}
