namespace Nimbrel.Platform.Physics;

/// <summary>
/// Implemented by components that want trigger overlaps of the colliders on their object (or of the colliders
/// attached to the body on their object). Called in the physics step after the simulation, also while the
/// component is disabled.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other)
    {
    }
}
