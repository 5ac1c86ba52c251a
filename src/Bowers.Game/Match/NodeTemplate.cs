using Bowers.Engine.Scene;

namespace Bowers.Game.Match;

/// <summary>An object template: each instance is a new, independent copy of the designed object.</summary>
public sealed class NodeTemplate(Func<Node> factory)
{
    public Node Instantiate() => factory();
}
