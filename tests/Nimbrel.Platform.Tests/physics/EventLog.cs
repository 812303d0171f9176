/*
 * Appends a string to Events for each callback in the order it arrives, so a test can compare the
 * whole sequence at once.
 */
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Tests.Physics;

/// <summary>Records the physics callbacks its object hears, as "enter:Other", "exit:Other", "hit:Other@Layer".</summary>
internal sealed class EventLog : Component, ITriggerListener, ICollisionListener
{
    public List<string> Events { get; } = new();

    /// <summary>
    /// Gains one item per "hit" entry, in the same order, for checks on normal, point and velocity.
    /// </summary>
    public List<Collision> Collisions { get; } = new();

    public int Count(string entry) => Events.Count(e => e == entry);

    public void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.Name);

    public void OnTriggerExit(Collider other) => Events.Add("exit:" + other.Name);

    public void OnCollisionEnter(Collision collision)
    {
        // The layer number becomes a name here, as in "hit:Crate@Pickup".
        Events.Add("hit:" + collision.Collider.Name + "@" + Layers.LayerToName(collision.Layer));
        Collisions.Add(collision);
    }
}
