namespace Nimbrel.Game.Tests.LevelGenerator;

/// <summary>
/// A small faultless level description: three rooms stacked, B above A above C, a door from the start room to B,
/// the exit on B's top, an enemy, a kit and a crate. Tests break it one line at a time; they name lines by number.
/// </summary>
public static class SampleLevel
{
    public const string Text = """
        start A
        plan
          B
          A
          C
        end
        door A B
        exit B top
        handgun B 0 2 180
        kit A 3 3
        crate C 0 0
        """;
}
