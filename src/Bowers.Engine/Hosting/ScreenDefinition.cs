using Bowers.Engine.Scene;

namespace Bowers.Engine.Hosting;

/// <summary>How to build one screen: its camera scale and the builder that fills its root.</summary>
public sealed record ScreenDefinition(int id, string name, float pixelsPerUnit, Action<Node> build);
