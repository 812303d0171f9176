/*
 * Maps layer names to numbers through one 32-slot table and combines them into int bit masks. The
 * table is filled once at class initialisation and only read afterwards; GetMask looks up each
 * name through NameToLayer, and InMask tests one bit of a mask.
 */
namespace Nimbrel.Platform.Scene;

/// <summary>
/// The named layers (0..31). Masks are the OR of (1 &lt;&lt; layer). An unknown name gives -1 and adds no bit.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int Player = 8;
    public const int AI = 9;
    public const int Door = 10;
    public const int BrokenDoor = 11;
    public const int VisionBlock = 12;
    public const int Wall = 13;
    public const int Floor = 14;
    public const int Pickup = 15;
    public const int Missile = 16;
    public const int Ragdoll = 17;
    public const int Weapon = 18;
    /// <summary>
    /// As an int, -1 has all 32 bits set, so InMask accepts any layer with it.
    /// </summary>
    public const int AllMask = -1;

    private static readonly string[] Names = BuildNames();

    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : string.Empty;

    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int layer = NameToLayer(n);
            // The -1 of an unknown name must not reach the shift: C# keeps the low five bits of
            // the count, so it would set bit 31. "Player" and "Door" give 256 | 1024 = 1280.
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;

    private static string[] BuildNames()
    {
        var n = new string[32];
        for (int i = 0; i < 32; i++)
        {
            n[i] = string.Empty;
        }

        // Layers 1 and 4 are named here but have no constant.
        n[Default] = "Default";
        n[1] = "TransparentFX";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[4] = "Water";
        n[UI] = "UI";
        n[Player] = "Player";
        n[AI] = "AI";
        n[Door] = "Door";
        n[BrokenDoor] = "BrokenDoor";
        n[VisionBlock] = "VisionBlock";
        n[Wall] = "Wall";
        n[Floor] = "Floor";
        n[Pickup] = "Pickup";
        n[Missile] = "Missile";
        n[Ragdoll] = "Ragdoll";
        n[Weapon] = "Weapon";
        return n;
    }
}
