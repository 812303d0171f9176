using System.Globalization;

namespace Nimbrel.Desktop.Autoplay;

/// <summary>How one level went: won or lost (and why), game seconds, health left, enemies killed of all, money collected.</summary>
public sealed record LevelResult(int Level, bool Won, string Ending, double Seconds, int Health, int Killed, int Enemies, int Money)
{
    public string Format() => string.Create(
        CultureInfo.InvariantCulture,
        $"level {Level}: {(Won ? "won" : "lost")}{(Won ? string.Empty : " (" + Ending + ")")}, {Seconds:0.00} s, health {Health}, killed {Killed}/{Enemies}, money {Money}");
}
