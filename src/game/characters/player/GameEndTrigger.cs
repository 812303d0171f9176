using Nimbrel.Platform.Scene;

namespace Nimbrel.Characters.Player;

/// <summary>
/// The level-end trigger beside the getaway car, on the object whose collider is tagged "GameEnd": the points the
/// hero walks through into the car, the car's door and root, and its two wheel assemblies. Set with the car.
/// </summary>
public sealed class GameEndTrigger : Component
{
    public const string Tag = "GameEnd";

    public required Transform[] pathNodes;
    public required Transform door;
    public required Transform car;
    public required Transform frontSus;
    public required Transform backSus;

    public IReadOnlyList<Transform> PathNodes => pathNodes;

    public Transform Door => door;

    public Transform Car => car;

    public Transform FrontSus => frontSus;

    public Transform BackSus => backSus;
}
