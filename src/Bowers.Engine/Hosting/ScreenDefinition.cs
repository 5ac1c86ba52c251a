using Bowers.Engine.Scene;

namespace Bowers.Engine.Hosting;

/// <summary>How to build one screen: its camera scale and the builder that fills its root.</summary>
public sealed record ScreenDefinition(int id, string name, float pixelsPerUnit, Action<Node> build)
{
    /// <summary>The screen lays itself out on a canvas narrower than 1280 (a 4:3 window is filled, not barred).</summary>
    public bool fillsNarrowWindow { get; init; }

    /// <summary>
    /// The screen holds nothing a rebuild would lose (a choice not yet made, a page, a match), so a window
    /// that takes another shape while it is open builds it again for that shape.
    /// </summary>
    public bool reopensForNewShape { get; init; }
}
