using System.Numerics;

namespace Bowers.Engine.Graphics;

/// <summary>One colour of a gradient at position t (0..1).</summary>
public readonly record struct ColorStop(float t, Vector4 color);
