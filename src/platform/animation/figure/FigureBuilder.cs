using System.Numerics;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Scene;
using static Nimbrel.Platform.Animation.Figure.HumanoidBones;

namespace Nimbrel.Platform.Animation.Figure;

/// <summary>
/// Builds the low-poly figure every character template uses under a root object: a "Model" child scaled to the
/// look, bones from the pelvis out, a box per body part (drawn, and the ragdoll's collider with a kinematic body
/// and a joint to its parent part), the weapon in the right hand, the main capsule collider on the root, the
/// animator and the rig. The root stands on its feet at its origin, facing +z. Made once by the composition root.
/// </summary>
public sealed class FigureBuilder
{
    private const float Height = 1.8f;

    private readonly AnimatorSystem _animators;

    public FigureBuilder(AnimatorSystem animators) => _animators = animators;

    public CharacterRig Build(SceneObject root, FigureLook look, AnimatorController controller)
    {
        var parts = new FigureParts(look);
        var model = root.CreateChild("Model");
        model.Transform.LocalScale = Vector3.One * look.Scale;

        var pelvis = parts.Limb(model, Pelvis, new(0f, 0.95f, 0f), new(0f, 0f, 0f), new(0.34f, 0.2f, 0.2f), look.Legs, 10f, null);
        var torso = parts.Limb(pelvis, Torso, new(0f, 0.08f, 0f), new(0f, 0.26f, 0f), new(0.42f, 0.5f, 0.24f), look.Body, 15f, JointLimits.Spine);
        var head = parts.Limb(torso, Head, new(0f, 0.52f, 0f), new(0f, 0.15f, 0f), new(0.26f, 0.28f, 0.26f), FigureLook.Skin, 4f, JointLimits.Neck);
        Arm(parts, torso, look, -1f, UpperArmLeft, LowerArmLeft);
        var hand = Arm(parts, torso, look, 1f, UpperArmRight, LowerArmRight);
        Leg(parts, pelvis, look, -1f, UpperLegLeft, LowerLegLeft);
        Leg(parts, pelvis, look, 1f, UpperLegRight, LowerLegRight);
        parts.Dress(torso, head, look);
        var weapon = parts.Bone(hand, Weapon, new(0f, -0.26f, 0.04f));
        var muzzle = parts.Weapon(weapon, look.Weapon);

        var main = root.AddComponent(new CapsuleCollider { Radius = 0.3f * look.Scale, Height = Height * look.Scale, Center = new(0f, Height * 0.5f * look.Scale, 0f) });
        var animator = root.AddComponent(new Animator(controller, _animators));
        var ragdoll = new Ragdoll(animator, main, parts.Bodies, parts.Colliders);
        var (aim, aimConstraints) = AimLayer(torso.Transform, weapon.Transform, parts);
        var resting = RestingLayer(weapon.Transform, parts, look.Weapon);
        var rigBuilder = root.AddComponent(new RigBuilder(animator, _animators)).AddLayer(aim).AddLayer(resting);
        return new CharacterRig(root, animator, rigBuilder, aim, aimConstraints, resting, ragdoll, parts.Bones, muzzle.Transform, parts.Renderers);
    }

    private static SceneObject Arm(FigureParts parts, SceneObject torso, FigureLook look, float side, string upper, string lower)
    {
        var shoulder = parts.Limb(torso, upper, new(0.27f * side, 0.46f, 0f), new(0f, -0.14f, 0f), new(0.12f, 0.3f, 0.12f), look.Body, 2.5f, JointLimits.Shoulder);
        return parts.Limb(shoulder, lower, new(0f, -0.29f, 0f), new(0f, -0.13f, 0f), new(0.1f, 0.27f, 0.1f), FigureLook.Skin, 1.5f, JointLimits.Elbow);
    }

    private static void Leg(FigureParts parts, SceneObject pelvis, FigureLook look, float side, string upper, string lower)
    {
        var hip = parts.Limb(pelvis, upper, new(0.1f * side, -0.06f, 0f), new(0f, -0.21f, 0f), new(0.16f, 0.44f, 0.16f), look.Legs, 7f, JointLimits.Hip);
        var shin = parts.Limb(hip, lower, new(0f, -0.43f, 0f), new(0f, -0.2f, 0f), new(0.14f, 0.42f, 0.14f), look.Legs, 4f, JointLimits.Knee);
        parts.Shape(shin, "Foot", new(0f, -0.41f, 0.05f), new(0.14f, 0.06f, 0.26f), parts.Dark);
    }

    // The aim turns the upper body about the vertical, raises both arms into a two-handed hold and points the
    // weapon itself at the source, whatever the arms left it at.
    private static (Rig, IReadOnlyList<AimConstraint>) AimLayer(Transform torso, Transform weapon, FigureParts parts)
    {
        var body = new AimConstraint(torso, Vector3.UnitZ) { YawOnly = true, MaxAngle = 80f };
        var gun = new AimConstraint(weapon, Vector3.UnitZ) { MaxAngle = 60f };
        var rig = new Rig("Aim") { Weight = 0f }
            .Add(body)
            .Add(new OverrideRotationConstraint(parts.Bones[UpperArmRight], Rotations.Euler(-85f, 0f, 0f)))
            .Add(new OverrideRotationConstraint(parts.Bones[LowerArmRight], Quaternion.Identity))
            .Add(new OverrideRotationConstraint(parts.Bones[UpperArmLeft], Rotations.Euler(-75f, 35f, 0f)))
            .Add(new OverrideRotationConstraint(parts.Bones[LowerArmLeft], Rotations.Euler(-25f, 0f, 0f)))
            .Add(new OverrideRotationConstraint(weapon, Rotations.Euler(85f, 0f, 0f)))
            .Add(gun);
        return (rig, new[] { body, gun });
    }

    // At rest the right forearm comes up level and the weapon points down ahead of the feet.
    private static Rig RestingLayer(Transform weapon, FigureParts parts, FigureWeapon kind) =>
        new Rig("WeaponResting") { Weight = kind is FigureWeapon.Rifle or FigureWeapon.Shotgun ? 1f : 0f }
            .Add(new OverrideRotationConstraint(parts.Bones[UpperArmRight], Rotations.Euler(-20f, 0f, 6f)))
            .Add(new OverrideRotationConstraint(parts.Bones[LowerArmRight], Rotations.Euler(-60f, 0f, 0f)))
            .Add(new OverrideRotationConstraint(weapon, Rotations.Euler(110f, 0f, 0f)));
}
