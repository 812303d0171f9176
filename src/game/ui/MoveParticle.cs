using System.Numerics;
using Nimbrel.Platform.Scene;

namespace Nimbrel.UI;

/// <summary>Keeps its object on the floor (height 0) right below the followed object, every frame.</summary>
public sealed class MoveParticle : Component
{
    /// <summary>The object to follow; set by whoever places the effect. Nothing moves while unset.</summary>
    public Transform? moveTransform;

    protected override void Update()
    {
        if (moveTransform is null)
        {
            return;
        }

        var p = moveTransform.Position;
        Transform.Position = new Vector3(p.X, 0f, p.Z);
    }
}
