/*
 * Tags the kind of a path segment; Line is the default value.
 */
namespace Bowers.Engine.Graphics;

internal enum EPathSegment
{
    Line,
    Quad,
    Cubic,
}
