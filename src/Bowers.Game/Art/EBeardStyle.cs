/*
 * Selects the lower outline of the king's beard.
 */
namespace Bowers.Game.Art;

internal enum EBeardStyle
{
    Full,
    Pointed,
    Forked,
    Short,
}
