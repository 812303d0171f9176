using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Animation.Figure;

/// <summary>
/// The parts of one built figure that characters work with: its animator and rig (the aim layer with its aim
/// constraints, the weapon-resting layer), the ragdoll, the main collider, the weapon and its muzzle, the bones and
/// the renderers. Everything lives under the figure's root object and goes with it.
/// </summary>
public sealed class CharacterRig
{
    private readonly Dictionary<string, Transform> _bones;

    internal CharacterRig(SceneObject root, Animator animator, RigBuilder rigBuilder, Rig aim, IReadOnlyList<AimConstraint> aimConstraints, Rig weaponResting, Ragdoll ragdoll, Dictionary<string, Transform> bones, Transform muzzle, IReadOnlyList<MeshRenderer> renderers)
    {
        Root = root;
        Animator = animator;
        RigBuilder = rigBuilder;
        AimRig = aim;
        AimConstraints = aimConstraints;
        WeaponResting = weaponResting;
        Ragdoll = ragdoll;
        _bones = bones;
        Muzzle = muzzle;
        Renderers = renderers;
    }

    public SceneObject Root { get; }

    public Animator Animator { get; }

    public RigBuilder RigBuilder { get; }

    /// <summary>Weight 0 .. 1: turns the upper body toward the aim constraints' source and raises the weapon at it.</summary>
    public Rig AimRig { get; }

    /// <summary>The upper body's and the weapon's aim constraints; set their source, then build the rig again.</summary>
    public IReadOnlyList<AimConstraint> AimConstraints { get; }

    /// <summary>Weight 1 holds the weapon lowered, 0 leaves it as the aim puts it.</summary>
    public Rig WeaponResting { get; }

    public Ragdoll Ragdoll { get; }

    public Collider MainCollider => Ragdoll.MainCollider;

    public Transform Weapon => _bones[HumanoidBones.Weapon];

    public Transform Muzzle { get; }

    public IReadOnlyList<MeshRenderer> Renderers { get; }

    public Transform Bone(string name) => _bones[name];
}
