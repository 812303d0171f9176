using Nimbrel.Characters.EnemyAI;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Resources;
using Nimbrel.Records;
using Nimbrel.Save;

namespace Nimbrel.Level;

/// <summary>
/// Makes a level record's enemy from the current mission's folder, in the world with no parent, registers it
/// alive and holds a boss until the camera's fly-over releases it. The enemy's scope is built and initialised
/// while it is made.
/// </summary>
public sealed class LevelAIFactory : LevelAI.Factory
{
    private const string BossMark = "Boss";

    private readonly Scope _scope;
    private readonly ResourceLoader _resources;
    private readonly AIManager _aiManager;
    private readonly SaveData _saveData;
    private readonly GameLog _log;

    public LevelAIFactory(Scope scope, ResourceLoader resources, AIManager aiManager, SaveData saveData, GameLog log)
    {
        _scope = scope;
        _resources = resources;
        _aiManager = aiManager;
        _saveData = saveData;
        _log = log;
    }

    public override AIFacade? Create(ObjectInfo info)
    {
        var mission = _saveData.level.GetCurrentMission(0) + 1;
        var obj = _resources.Instantiate(TemplateNames.EnemyPath(mission, info.Name), _scope, info.Position, LevelObjectFactory.RotationOf(info));
        if (obj is null)
        {
            return null;
        }

        if (obj.GetComponent<AIFacade>() is not { } facade)
        {
            _log.Error("Enemy '" + info.Name + "' has no AIFacade and was not registered.", obj);
            return null;
        }

        _aiManager.OnAiSpawned(facade);
        if (obj.Name.Contains(BossMark, StringComparison.Ordinal))
        {
            facade.OnWait(true);
        }

        return facade;
    }
}
