using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Characters.Player;

/// <summary>
/// The hero's trigger volume for the level's end. It sits on a child of its own so that only its collider is
/// heard here (the hero's root hears every collider of his body) and hands each collider that enters it on.
/// </summary>
public sealed class PlayerCarTrigger : Component, ITriggerListener
{
    public required PlayerEnterCarHandler handler;

    public void OnTriggerEnter(Collider other) => handler.OnTriggerEnter(other);
}
