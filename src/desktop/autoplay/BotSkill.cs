using System.Diagnostics.CodeAnalysis;

namespace Nimbrel.Desktop.Autoplay;

/// <summary>
/// How well the bot plays, the one place its skills are set. A slower reaction keeps it walking for a while after an
/// enemy comes on screen; the heading error turns every drag of the stick by an angle drawn anew each correction;
/// a bot that does not stop at a doorway walks on into the room past enemies in sight until it is through; and
/// pickups more than <see cref="PickupDetour"/> off its way are left lying. The expert is the bot as first built.
/// </summary>
public sealed record BotSkill(string Name, float ReactionSeconds, float HeadingErrorDegrees, float CorrectionSeconds, float DoorwayStopShare, float PickupDetour)
{
    public static readonly BotSkill Novice = new("novice", 0.3f, 20f, 0.5f, 0f, 1.5f);

    public static readonly BotSkill Casual = new("casual", 0.2f, 10f, 0.5f, 1f / 3f, float.PositiveInfinity);

    public static readonly BotSkill Expert = new("expert", 0f, 0f, 0.5f, 1f, float.PositiveInfinity);

    public static IReadOnlyList<BotSkill> All { get; } = [Novice, Casual, Expert];

    public override string ToString() => Name;

    public static bool TryParse(string name, [NotNullWhen(true)] out BotSkill? skill)
    {
        skill = All.FirstOrDefault(s => s.Name == name);
        return skill is not null;
    }
}
