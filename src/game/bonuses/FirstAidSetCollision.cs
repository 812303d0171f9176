using Nimbrel.Platform.Scene;

namespace Nimbrel.Bonuses;

/// <summary>A first-aid kit that flies to the hero when he comes near and heals him.</summary>
public sealed class FirstAidSetCollision : Component
{
    /// <summary>Set when the hero's pickup trigger caught the kit: it flies to him from then on.</summary>
    public bool isMove;
}
