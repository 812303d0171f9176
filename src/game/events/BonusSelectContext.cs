/*
 * BonusSelectEvent sends these members by name, so renaming one changes the reported value.
 */
namespace Nimbrel.Events;

public enum BonusSelectContext
{
    Free = 0,
    Reward = 1,
    Paid = 2,
}
