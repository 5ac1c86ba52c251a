/*
 * Tells the stage of a progression event, logged as its lower-cased name.
 */
namespace Bowers.Engine.Analytics;

public enum EProgressionStatus
{
    Start = 1,
    Complete = 2,
    Fail = 3,
}
