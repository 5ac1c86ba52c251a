/*
 * Collects one contour: a fixed start and hole flag, with segments and closed changeable later.
 */
using System.Numerics;

namespace Bowers.Engine.Graphics;

internal sealed class PathContour(Vector2 start, bool hole)
{
    public Vector2 start { get; } = start;
    public bool hole { get; } = hole;
    public bool closed { get; set; }
    public List<PathSegment> segments { get; } = [];
}
