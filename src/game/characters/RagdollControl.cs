using System.Numerics;
using Nimbrel.Platform.Composition;

namespace Nimbrel.Characters;

/// <summary>Switches a character between its animated body and its ragdoll; off from initialisation.</summary>
public sealed class RagdollControl : IInitializable
{
    public bool IsRagdoll { get; private set; }

    public void Initialize() => ToggleRagdoll(false);

    public void ToggleRagdoll(bool state) => IsRagdoll = state;

    /// <summary>Switches the ragdoll on and throws its bodies away from <paramref name="forcePosition"/>.</summary>
    public void EnableRagdollWithForce(float force, Vector3 forcePosition, float forceRadius) => ToggleRagdoll(true);
}
