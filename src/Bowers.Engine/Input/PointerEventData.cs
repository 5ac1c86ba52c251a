using System.Numerics;
using Bowers.Engine.Scene;

namespace Bowers.Engine.Input;

/// <summary>One pointer event. Positions are world units of the screen's camera.</summary>
public sealed class PointerEventData
{
    /// <summary>Which pointer: <see cref="InputSystem.mousePointer"/> or <see cref="InputSystem.injectedPointer"/>.</summary>
    public int pointerId { get; internal init; }

    public Vector2 position { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public Vector2 delta { get; internal set; }

    /// <summary>Canvas pixels (1280x720, y down).</summary>
    public Vector2 canvasPosition { get; internal set; }

    public Node? pointerPress { get; internal set; }
    public Node? pointerDrag { get; internal set; }
    public bool dragging { get; internal set; }

    /// <summary>Unscaled time of the event.</summary>
    public double time { get; internal set; }
}
