namespace Nimbrel.Platform.Physics;

/// <summary>
/// Implemented by components that want to hear when a solid collider on their object (or on their body) starts
/// touching another. Called in the physics step after the trigger callbacks, also while the component is disabled.
/// </summary>
public interface ICollisionListener
{
    void OnCollisionEnter(Collision collision);
}
