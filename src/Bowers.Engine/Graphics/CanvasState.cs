/*
 * Bundles drawing settings as one immutable value; copies share the clip array.
 */
using System.Numerics;

namespace Bowers.Engine.Graphics;

internal readonly record struct CanvasState(Matrix3x2 transform, float opacity, EBlendMode blend, float[]? clip);
