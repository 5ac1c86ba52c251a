/*
 * Ranks an error event, whose log line carries the member's lower-cased name.
 */
namespace Bowers.Engine.Analytics;

public enum EErrorSeverity
{
    Debug = 1,
    Info = 2,
    Warning = 3,
    Error = 4,
    Critical = 5,
}
