using Nimbrel.Records;

namespace Nimbrel.Bonuses;

/// <summary>The picture and title of every bonus type.</summary>
public sealed class BonusTypeView : Dictionary<BonusType, BonusElementView>
{
}
