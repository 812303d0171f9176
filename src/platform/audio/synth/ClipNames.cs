/*
 * Gives sound makers and clip loading one shared spelling: BossSound and CarSounds pass these
 * constants to ToClip, and AudioClipLibrary compares names ordinally, so case matters. As public
 * constants, their values are copied into other assemblies at compile time.
 */
namespace Nimbrel.Platform.Audio.Synth;

/// <summary>The names under which the synthesised clips are found in the clip library.</summary>
public static class ClipNames
{
    public const string Music1 = "Music1";
    public const string Music2 = "Music2";
    public const string ButtonTap = "ButtonTap";
    public const string Money = "Money";
    public const string Health = "Health";
    public const string KickDoor = "KickDoor";
    public const string CarDoorOpen = "CarDoorOpen";
    public const string Squeaking = "Squeaking";
    public const string Step = "Step";
    public const string Boss = "Boss";
    public const string Explode = "Explode";
    public const string ShotHandgun = "ShotHandgun";
    public const string ShotRifle = "ShotRifle";
    public const string ShotShotgun = "ShotShotgun";
}
