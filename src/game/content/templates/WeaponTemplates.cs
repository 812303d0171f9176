using System.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Shooting;

namespace Nimbrel.Content.Templates;

/// <summary>
/// The carried weapons: a low-poly gun body with its own box collider on the weapon layer and a muzzle at its
/// front end, built under the hand (or holder) it is carried by, barrel along the holder's forward. The weapon
/// installer takes the collider from the returned weapon; the missile settings name <see cref="MissileTemplate.Path"/>.
/// </summary>
public static class WeaponTemplates
{
    /// <summary>What the hero's missiles strike: enemies, walls, doors, cover and anything on the default layer.</summary>
    public static readonly int HeroMissileMask = Layers.GetMask("AI", "Wall", "Door", "VisionBlock", "Default");

    /// <summary>What the enemies' missiles strike: the hero, walls, doors, cover and anything on the default layer.</summary>
    public static readonly int EnemyMissileMask = Layers.GetMask("Player", "Wall", "Door", "VisionBlock", "Default");

    private static readonly Material Gunmetal = new("Gunmetal", new Color(0.16f, 0.17f, 0.19f));

    public static AutomaticWeapon Rifle(Transform holder) =>
        Build(holder, "Rifle", new Vector3(0.07f, 0.12f, 0.85f), new AutomaticWeapon());

    public static AutomaticWeapon Handgun(Transform holder) =>
        Build(holder, "Handgun", new Vector3(0.05f, 0.1f, 0.26f), new AutomaticWeapon());

    public static ShotgunWeapon Shotgun(Transform holder) =>
        Build(holder, "Shotgun", new Vector3(0.09f, 0.12f, 0.7f), new ShotgunWeapon());

    private static T Build<T>(Transform holder, string name, Vector3 size, T weapon)
        where T : AutomaticWeapon
    {
        var gun = holder.SceneObject.CreateChild(name, new Vector3(0f, 0f, size.Z * 0.5f));
        gun.Layer = Layers.Weapon;
        var body = gun.CreateChild("Body");
        body.Transform.LocalScale = size;
        body.AddComponent(new MeshRenderer(PrimitiveMeshes.Cube, Gunmetal));
        gun.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        weapon.shootPosition = gun.CreateChild("Muzzle", new Vector3(0f, size.Y * 0.25f, (size.Z * 0.5f) + 0.02f)).Transform;
        return gun.AddComponent(weapon);
    }
}
