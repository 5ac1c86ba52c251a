using System.Numerics;

namespace Bowers.Engine.Graphics;

/// <summary>A contour as a polyline in canvas pixels.</summary>
internal readonly record struct FlatContour(Vector2[] points, bool closed, bool hole);
