/*
 * Creates the scene objects of one figure for FigureBuilder and gathers the bones, bodies,
 * colliders and renderers that Ragdoll and CharacterRig are then given. Limb makes its bone
 * through Bone, draws the box through Shape and adds the physics components, while Dress and
 * Weapon hang further shapes on existing bones. Parents must be made before their children,
 * because a joint looks up the body on its parent. Each figure needs its own instance, since the
 * lists keep growing across calls.
 */
using System.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Animation.Figure;

/// <summary>
/// The pieces of one figure while it is built: bones, drawn boxes, and for every body part a box collider on the
/// "Ragdoll" layer with a kinematic body, joined to the part above it. Collects them for the rig.
/// </summary>
internal sealed class FigureParts
{
    private readonly Material _metal = new("Weapon", new Color(0.16f, 0.16f, 0.18f));
    private readonly Material _headgear;
    private readonly Material _band;
    private readonly Material _skin = new("Skin", FigureLook.Skin);
    private readonly Dictionary<Color, Material> _clothes = new();

    public FigureParts(FigureLook look)
    {
        _headgear = new Material("Headgear", look.HeadgearColor);
        _band = new Material("Band", look.Band ?? Color.White);
        Dark = new Material("Dark", new Color(0.1f, 0.08f, 0.07f));
    }

    public Material Dark { get; }

    public Dictionary<string, Transform> Bones { get; } = new();

    /// <summary>
    /// Limb adds one entry here and one to Colliders per call, so an index means the same body part
    /// in both lists.
    /// </summary>
    public List<Rigidbody> Bodies { get; } = new();

    public List<Collider> Colliders { get; } = new();

    public List<MeshRenderer> Renderers { get; } = new();

    public SceneObject Bone(SceneObject parent, string name, Vector3 localPosition)
    {
        var bone = parent.CreateChild(name, localPosition);
        // A second bone of the same name would replace the first here. CharacterRig looks bones up
        // in this same dictionary.
        Bones[name] = bone.Transform;
        return bone;
    }

    /// <summary>A body part: its bone, its box, and its ragdoll body, collider and (below the pelvis) joint.</summary>
    public SceneObject Limb(SceneObject parent, string name, Vector3 localPosition, Vector3 center, Vector3 size, Color color, float mass, JointLimits? joint)
    {
        var bone = Bone(parent, name, localPosition);
        bone.Layer = Layers.Ragdoll;
        Shape(bone, name + "Mesh", center, size, Cloth(color));
        Colliders.Add(bone.AddComponent(new BoxCollider { Center = center, Size = size }));
        // Kinematic from the start, so the animated transforms place the body and forces do not
        // move it.
        var body = bone.AddComponent(new Rigidbody { Mass = mass, IsKinematic = true, AngularDrag = 2f, Drag = 0.2f });
        // FigureBuilder passes null for the pelvis, which has no parent part. For the rest, the
        // parent must itself come from Limb to have a body. Twist is mirrored: Spine's 15 becomes
        // -15 to 15.
        if (joint is { } j)
        {
            bone.AddComponent(new CharacterJoint
            {
                ConnectedBody = parent.GetComponent<Rigidbody>(),
                Axis = j.Axis,
                SwingLimit = j.Swing,
                TwistMin = -j.Twist,
                TwistMax = j.Twist,
            });
        }

        Bodies.Add(body);
        return bone;
    }

    public SceneObject Shape(SceneObject bone, string name, Vector3 center, Vector3 size, Material material, Mesh? mesh = null)
    {
        var shape = bone.CreateChild(name, center);
        // The scale goes on this child and not on the bone, where it would also stretch the bones
        // attached below.
        shape.Transform.LocalScale = size;
        Renderers.Add(shape.AddComponent(new MeshRenderer(mesh ?? PrimitiveMeshes.Cube, material)));
        return shape;
    }

    /// <summary>The chest band, the hair and the headgear of the look.</summary>
    public void Dress(SceneObject torso, SceneObject head, FigureLook look)
    {
        if (look.Band is not null)
        {
            // The band is 0.02 wider and deeper than the 0.42 by 0.24 torso box, so it stands out
            // by 0.01 all round instead of sharing the torso's faces.
            Shape(torso, "Band", new(0f, 0.3f, 0f), new(0.44f, 0.08f, 0.26f), _band);
        }

        Shape(head, "Hair", new(0f, 0.28f, -0.01f), new(0.27f, 0.05f, 0.27f), Dark);
        switch (look.Headgear)
        {
            case Headgear.Cap:
                Shape(head, "Cap", new(0f, 0.31f, 0f), new(0.29f, 0.08f, 0.29f), _headgear);
                Shape(head, "CapPeak", new(0f, 0.28f, 0.19f), new(0.24f, 0.02f, 0.14f), _headgear);
                break;
            case Headgear.Hat:
                Shape(head, "HatBrim", new(0f, 0.3f, 0f), new(0.46f, 0.03f, 0.46f), _headgear);
                Shape(head, "HatCrown", new(0f, 0.38f, 0f), new(0.24f, 0.15f, 0.24f), _headgear);
                break;
            case Headgear.Helmet:
                Shape(head, "Helmet", new(0f, 0.27f, 0f), new(0.34f, 0.24f, 0.34f), _headgear, PrimitiveMeshes.Sphere);
                break;
        }
    }

    /// <summary>The weapon's boxes under the weapon bone (pointing along +z); returns the muzzle at its tip.</summary>
    public SceneObject Weapon(SceneObject weapon, FigureWeapon kind)
    {
        float length = kind switch
        {
            FigureWeapon.Handgun => 0.22f,
            FigureWeapon.Rifle => 0.75f,
            FigureWeapon.Shotgun => 0.68f,
            _ => 0f,
        };
        // None draws no boxes, but the muzzle below is still created, so the caller gets an object
        // for it.
        if (kind != FigureWeapon.None)
        {
            float thickness = kind == FigureWeapon.Shotgun ? 0.09f : 0.065f;
            // This centre keeps the back end at -0.08 whatever the length and puts the front at
            // length - 0.08, level with the muzzle. A rifle's centre is 0.295, so it runs from
            // -0.08 to 0.67.
            Shape(weapon, "Barrel", new(0f, 0.02f, (length * 0.5f) - 0.08f), new(thickness, thickness * 1.3f, length), _metal);
            Shape(weapon, "Grip", new(0f, -0.05f, 0f), new(0.05f, 0.12f, 0.06f), _metal);
            if (kind != FigureWeapon.Handgun)
            {
                Shape(weapon, "Stock", new(0f, -0.01f, -0.17f), new(0.06f, 0.1f, 0.16f), Dark);
            }
        }

        return weapon.CreateChild("Muzzle", new(0f, 0.02f, length - 0.08f));
    }

    private Material Cloth(Color color)
    {
        if (color == FigureLook.Skin)
        {
            return _skin;
        }

        // Parts of equal colour share one material: the pelvis and legs one, the torso and upper
        // arms another.
        if (!_clothes.TryGetValue(color, out var material))
        {
            material = new Material("Cloth", color);
            _clothes[color] = material;
        }

        return material;
    }
}
