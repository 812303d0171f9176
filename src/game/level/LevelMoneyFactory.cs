/*
 * Turns a money type into a template path, instantiates it in the scope at the given position, and
 * hands back its MoneyCollision already thrown upward, or null when either step yields nothing.
 */
using System.Numerics;
using Nimbrel.Bonuses;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Resources;
using Nimbrel.Records;

namespace Nimbrel.Level;

/// <summary>Makes a money bundle at a point, with no rotation, and throws it up from there.</summary>
public sealed class LevelMoneyFactory : MoneyCollision.Factory
{
    /// <summary>
    /// A type without an entry makes the lookup in Create throw KeyNotFoundException before
    /// anything is instantiated, so add new money types here first.
    /// </summary>
    private static readonly Dictionary<MoneyType, string> Templates = new()
    {
        [MoneyType.SmallStrapped03] = TemplateNames.Money,
    };

    private readonly Scope _scope;
    private readonly ResourceLoader _resources;
    private readonly GameLog _log;

    public LevelMoneyFactory(Scope scope, ResourceLoader resources, GameLog log)
    {
        _scope = scope;
        _resources = resources;
        _log = log;
    }

    public override MoneyCollision? Create(MoneyType moneyType, Vector3 position)
    {
        var obj = _resources.Instantiate(TemplateNames.PlacedPath(Templates[moneyType]), _scope, position, Quaternion.Identity);
        if (obj is null)
        {
            return null;
        }

        // The caller needs the component, not the bare object, so a template lacking it counts as
        // a failure.
        if (obj.GetComponent<MoneyCollision>() is not { } money)
        {
            _log.Error("Money template '" + Templates[moneyType] + "' has no MoneyCollision.", obj);
            return null;
        }

        money.AddRandomUpForce();
        return money;
    }
}
