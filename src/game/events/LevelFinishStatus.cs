/*
 * LevelFinishedEvent passes this value on as the enum itself, not as text.
 */
namespace Nimbrel.Events;

public enum LevelFinishStatus
{
    Fail = 0,
    Win = 1,
    Skipped = 2,
}
