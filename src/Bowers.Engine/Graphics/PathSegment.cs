/*
 * Immutable value holding a segment's kind, two further points and its end.
 */
using System.Numerics;

namespace Bowers.Engine.Graphics;

internal readonly record struct PathSegment(EPathSegment kind, Vector2 c1, Vector2 c2, Vector2 end);
