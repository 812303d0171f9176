namespace Nimbrel.Records;

/// <summary>
/// The template names the level files use. Placed objects are registered under "Prefabs/" + name, enemies
/// under "Prefabs/AI/Mission" + m + "/" + name for each mission m. The loader reads kinds from the names ("AI"
/// an enemy, "Boss" a boss, "TNT" a barrel, "Cube" an invisible block), so no other name holds those marks.
/// </summary>
public static class TemplateNames
{
    public const string Floor = "Floor_10x10";
    public const string Street = "Street_10x10";
    public const string Wall = "Wall_10";
    public const string WallDoorway = "Wall_Doorway_10";
    public const string Window = "Window_10";
    public const string Door = "Door";
    public const string ExitDoor = "ExitDoor";
    public const string Crate = "Crate";
    public const string Table = "Table";
    public const string Shelf = "Shelf";
    public const string Pillar = "Pillar";
    public const string Barrel = "TNT_Barrel";
    public const string FirstAidKit = "FirstAidKit";
    public const string EndCar = "EndCar";
    public const string InvisibleBlock = "Cube";

    /// <summary>A practice target that takes bullets and never falls (the shooting range).</summary>
    public const string TargetDummy = "TargetDummy";

    public const string EnemyHandgun = "AI_Handgun";
    public const string EnemyRifle = "AI_Rifle";
    public const string EnemyShotgun = "AI_Shotgun";
    public const string Boss = "AI_Boss";

    /// <summary>The money bundle a dead enemy drops, under "Prefabs/".</summary>
    public const string Money = "SM_Prop_Money_Strapped_03";

    /// <summary>Placed objects that need a template under "Prefabs/" (the invisible block needs none).</summary>
    public static readonly IReadOnlyList<string> PlacedTemplates =
    [
        Floor, Street, Wall, WallDoorway, Window, Door, ExitDoor, Crate, Table, Shelf, Pillar, Barrel, FirstAidKit, EndCar,
    ];

    /// <summary>Enemies, each needing a template in every mission's folder.</summary>
    public static readonly IReadOnlyList<string> Enemies = [EnemyHandgun, EnemyRifle, EnemyShotgun, Boss];

    private const string EnemyMark = "AI";
    private const string BossMark = "Boss";
    private const string BarrelMark = "TNT";
    private const string BlockMark = InvisibleBlock;

    /// <summary>A record of an enemy: its name holds "AI" (wherever in the name, any case of the rest).</summary>
    public static bool IsEnemy(string name) => name.Contains(EnemyMark, StringComparison.Ordinal);

    /// <summary>An enemy record that is the level's boss.</summary>
    public static bool IsBoss(string name) => IsEnemy(name) && name.Contains(BossMark, StringComparison.Ordinal);

    /// <summary>A placed record that becomes an invisible solid block rather than a template (enemies never do).</summary>
    public static bool IsBlock(string name) => !IsEnemy(name) && name.Contains(BlockMark, StringComparison.Ordinal);

    /// <summary>A placed record that is an explosive barrel.</summary>
    public static bool IsBarrel(string name) => !IsEnemy(name) && name.Contains(BarrelMark, StringComparison.Ordinal);

    public static string PlacedPath(string name) => "Prefabs/" + name;

    public static string EnemyPath(int mission, string name) => "Prefabs/AI/Mission" + mission + "/" + name;
}
