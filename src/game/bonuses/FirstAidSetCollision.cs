using Nimbrel.Platform.Scene;

namespace Nimbrel.Bonuses;

/// <summary>A first-aid kit that flies to the hero when he comes near and heals him.</summary>
public sealed class FirstAidSetCollision : Component
{
}
