using Nimbrel.Bonuses;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Characters.Player;

/// <summary>
/// The hero's pickup trigger: a money bundle or a first-aid kit whose collider comes into it starts flying to
/// the hero, and its collider stops blocking so it can pass through whatever is in the way.
/// </summary>
public sealed class PlayerCollision : Component, ITriggerListener
{
    public const string MoneyTag = "Money";
    public const string FirstAidKitTag = "FirstAidKit";

    public void OnTriggerEnter(Collider other)
    {
        var parent = other.Transform.Parent?.SceneObject;
        if (parent is null)
        {
            return;
        }

        if (other.SceneObject.CompareTag(MoneyTag) && parent.GetComponent<MoneyCollision>() is { } money)
        {
            money.IsMove = true;
            other.IsTrigger = true;
        }
        else if (other.SceneObject.CompareTag(FirstAidKitTag) && parent.GetComponent<FirstAidSetCollision>() is { } kit)
        {
            kit.isMove = true;
            other.IsTrigger = true;
        }
    }
}
