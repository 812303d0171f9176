using Nimbrel.Platform.Log;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Physics;

/// <summary>
/// Delivers trigger and collision callbacks to the listeners of one side: the components of the collider's object
/// and, when different, of its body's object, disabled ones included. A throwing listener is logged and the rest
/// still hear it.
/// </summary>
internal sealed class PhysicsCallbacks
{
    private readonly GameLog _log;

    public PhysicsCallbacks(GameLog log) => _log = log;

    public void TriggerEnter(Collider self, Collider other) =>
        Deliver<ITriggerListener, Collider>(self, other, static (l, o) => l.OnTriggerEnter(o));

    public void TriggerExit(Collider self, Collider other) =>
        Deliver<ITriggerListener, Collider>(self, other, static (l, o) => l.OnTriggerExit(o));

    public void CollisionEnter(Collider self, Collision collision) =>
        Deliver<ICollisionListener, Collision>(self, collision, static (l, c) => l.OnCollisionEnter(c));

    private void Deliver<TListener, TArg>(Collider self, TArg arg, Action<TListener, TArg> call)
        where TListener : class
    {
        var own = self.SceneObject;
        DeliverTo(own, arg, call);
        var bodyObject = self.Body?.SceneObject;
        if (bodyObject is not null && bodyObject != own)
        {
            DeliverTo(bodyObject, arg, call);
        }
    }

    private void DeliverTo<TListener, TArg>(SceneObject target, TArg arg, Action<TListener, TArg> call)
        where TListener : class
    {
        if (target.IsDestroyed)
        {
            return;
        }

        var components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c is TListener listener && !c.IsDestroyed)
            {
                try
                {
                    call(listener, arg);
                }
                catch (Exception e)
                {
                    _log.Exception(e, c);
                }
            }
        }
    }
}
