using System.Numerics;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;

namespace Bowers.Engine.Input;

/// <summary>
/// Turns the backend's pointer and key reports (canvas pixels) into taps, clicks and drags on the
/// topmost visible raycast target. Events queue up and are dispatched at the start of a frame.
/// The real pointer and injected taps (autoplay) each have their own press, so neither cancels the other.
/// </summary>
public sealed class InputSystem
{
    /// <summary>Canvas pixels the pointer must travel before a press becomes a drag.</summary>
    public const float dragThreshold = 8f;

    /// <summary>The pointer id of the mouse (or touch) and of taps injected by the program itself.</summary>
    public const int mousePointer = 0;
    public const int injectedPointer = 1;

    private readonly Queue<(int kind, Vector2 canvas, EKey key, int codepoint)> pending = new();
    private readonly HashSet<EKey> downThisFrame = [];
    private readonly List<EKey> keyOrder = [];
    private readonly Pointer mouse = new(mousePointer);
    private readonly Pointer injected = new(injectedPointer);
    private IKeyboardFocus? focus;
    private double screenShownAt = double.NegativeInfinity;
    private bool screenJustOpened;

    public Vector2 pointerCanvas { get; private set; }
    public bool pointerHeld => mouse.isDown;

    /// <summary>Set by a screen that wants no input on its tree while a modal overlay is shown.</summary>
    public Func<Node?, bool>? blocker { get; set; }

    public IKeyboardFocus? keyboardFocus => focus;

    /// <summary>
    /// Real seconds from a screen's first frame during which the pointer's presses reach nothing (0: none): the
    /// second click of a double click that opened the screen, or a press made while it was being built, is not
    /// taken by whatever widget of the new screen happens to lie under the pointer.
    /// </summary>
    public float freshScreenSeconds { get; set; }

    /// <summary>A new screen is open; its first frame starts the time in which presses are ignored.</summary>
    public void ScreenOpened() => screenJustOpened = true;

    /// <summary>True while a press at real time <paramref name="now"/> would be ignored as too early for the open screen.</summary>
    public bool IgnoresPresses(double now) => freshScreenSeconds > 0 && (screenJustOpened || now < screenShownAt + freshScreenSeconds);

    public void PointerDown(Vector2 canvas) => pending.Enqueue((0, canvas, EKey.None, 0));
    public void PointerMove(Vector2 canvas) => pending.Enqueue((1, canvas, EKey.None, 0));
    public void PointerUp(Vector2 canvas) => pending.Enqueue((2, canvas, EKey.None, 0));
    public void KeyDown(EKey key) => pending.Enqueue((3, default, key, 0));
    public void TypedChar(int codepoint) => pending.Enqueue((4, default, EKey.None, codepoint));

    /// <summary>A press and release at one point by the program (autoplay), apart from the real pointer's press.</summary>
    public void InjectTap(Vector2 canvas)
    {
        pending.Enqueue((5, canvas, EKey.None, 0));
        pending.Enqueue((6, canvas, EKey.None, 0));
    }

    /// <summary>True on the frame a key went down (and the focused text field did not take it).</summary>
    public bool GetKeyDown(EKey key) => downThisFrame.Contains(key);

    public IReadOnlyList<EKey> keysThisFrame => keyOrder;

    /// <summary>The topmost pointer target under the real pointer after this frame's input; null before it first moved.</summary>
    public Node? hovered { get; private set; }

    private bool pointerSeen;

    /// <summary>True when <paramref name="node"/> or a node inside it is under the pointer.</summary>
    public bool IsHovered(Node node)
    {
        for (var n = hovered; n is not null; n = n.parent)
        {
            if (n == node) return true;
        }
        return false;
    }

    /// <summary>True on a frame the real pointer went down (the keyboard focus ring hides then).</summary>
    public bool pointerPressedThisFrame { get; private set; }

    /// <summary>Takes a key of this frame away from the screens (the focus navigator used it).</summary>
    internal void Consume(EKey key)
    {
        downThisFrame.Remove(key);
        keyOrder.Remove(key);
    }

    public void SetFocus(IKeyboardFocus? target)
    {
        if (focus == target) return;
        var old = focus;
        focus = target;
        old?.OnFocusLost();
    }

    internal void Dispatch(IReadOnlyList<Node> roots, Camera camera, double now)
    {
        downThisFrame.Clear();
        keyOrder.Clear();
        pointerPressedThisFrame = false;
        if (screenJustOpened)
        {
            screenJustOpened = false;
            screenShownAt = now;
        }
        while (pending.Count > 0)
        {
            var (kind, canvas, key, codepoint) = pending.Dequeue();
            switch (kind)
            {
                case 0:
                    pointerPressedThisFrame = true;
                    Down(mouse, roots, camera, canvas, now);
                    break;
                case 1: Move(mouse, camera, canvas, now); break;
                case 2: Up(mouse, roots, camera, canvas, now); break;
                case 5: Down(injected, roots, camera, canvas, now); break;
                case 6: Up(injected, roots, camera, canvas, now); break;
                case 3:
                    if (focus is not null && focus is Node fn && (fn.isDestroyed || !fn.visibleInHierarchy)) focus = null;
                    if (focus is not null && key != EKey.F11)
                    {
                        focus.OnKey(key);
                        // Tab ends the edit and still moves the keyboard focus on.
                        if (focus is null && key is EKey.Tab or EKey.BackTab)
                        {
                            downThisFrame.Add(key);
                            keyOrder.Add(key);
                        }
                    }
                    else
                    {
                        downThisFrame.Add(key);
                        keyOrder.Add(key);
                    }
                    break;
                case 4:
                    focus?.OnChar(codepoint);
                    break;
            }
        }
        if (pointerSeen)
        {
            var under = HitTest(roots, camera, pointerCanvas);
            hovered = under is not null && blocker is not null && blocker(under) ? null : under;
        }
    }

    /// <summary>The topmost visible raycast target under a canvas point, searching the last root first.</summary>
    public Node? HitTest(IReadOnlyList<Node> roots, Camera camera, Vector2 canvas)
    {
        var world = camera.CanvasToWorld(canvas);
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(roots[i], world);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static Node? HitNode(Node node, Vector2 world)
    {
        if (!node.activeSelf || node.isDestroyed || node.localScale.X == 0f || node.localScale.Y == 0f) return null;
        var children = node.children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(children[i], world);
            if (hit is not null) return hit;
        }
        if (node.raycastTarget && node.size.X > 0 && node.size.Y > 0 && node.ContainsWorldPoint(world)) return node;
        return null;
    }

    private void Fill(Pointer p, Camera camera, Vector2 canvas, double now)
    {
        var data = p.data;
        var world = camera.CanvasToWorld(canvas);
        data.delta = world - data.position;
        data.position = world;
        data.canvasPosition = canvas;
        data.time = now;
        if (p == mouse)
        {
            pointerCanvas = canvas;
            pointerSeen = true;
        }
    }

    private void Down(Pointer p, IReadOnlyList<Node> roots, Camera camera, Vector2 canvas, double now)
    {
        var data = p.data;
        Fill(p, camera, canvas, now);
        data.delta = Vector2.Zero;
        data.pressPosition = data.position;
        data.dragging = false;
        data.pointerDrag = null;
        p.isDown = true;
        var hit = HitTest(roots, camera, canvas);
        if (hit is not null && blocker is not null && blocker(hit)) hit = null;
        if (p == mouse && IgnoresPresses(now)) hit = null;
        p.pressed = hit;
        data.pointerPress = hit;
        var focusTarget = hit is null ? null : FindHandler<IKeyboardFocus>(hit);
        SetFocus(focusTarget);
        if (hit is not null) FindHandler<IPointerDownHandler>(hit)?.OnPointerDown(data);
    }

    private void Move(Pointer p, Camera camera, Vector2 canvas, double now)
    {
        var data = p.data;
        Fill(p, camera, canvas, now);
        var pressed = p.pressed;
        if (!p.isDown || pressed is null) return;
        if (pressed.isDestroyed)
        {
            p.pressed = null;
            return;
        }
        if (!data.dragging)
        {
            var pressCanvas = camera.WorldToCanvas(data.pressPosition);
            if (Vector2.Distance(pressCanvas, canvas) < dragThreshold) return;
            var drag = FindHandlerNode<IDragHandler>(pressed);
            if (drag is null) return;
            data.dragging = true;
            data.pointerDrag = drag;
            drag.GetComponent<IBeginDragHandler>()?.OnBeginDrag(data);
        }
        if (data.pointerDrag is { isDestroyed: false } d) d.GetComponent<IDragHandler>()?.OnDrag(data);
    }

    private void Up(Pointer p, IReadOnlyList<Node> roots, Camera camera, Vector2 canvas, double now)
    {
        var data = p.data;
        Fill(p, camera, canvas, now);
        p.isDown = false;
        var press = p.pressed;
        p.pressed = null;
        if (press is null || press.isDestroyed) return;
        FindHandler<IPointerUpHandler>(press)?.OnPointerUp(data);
        if (data.dragging)
        {
            if (data.pointerDrag is { isDestroyed: false } d) d.GetComponent<IEndDragHandler>()?.OnEndDrag(data);
            data.dragging = false;
            return;
        }
        var hit = HitTest(roots, camera, canvas);
        if (hit is null) return;
        var clickNode = FindHandlerNode<IPointerClickHandler>(press);
        if (clickNode is null) return;
        // A click counts when the pointer is released over the pressed node (or inside it).
        for (var n = hit; n is not null; n = n.parent)
        {
            if (n == clickNode)
            {
                clickNode.GetComponent<IPointerClickHandler>()?.OnPointerClick(data);
                return;
            }
        }
    }

    /// <summary>One pointer's press: what it went down on, and its event data.</summary>
    private sealed class Pointer(int id)
    {
        public readonly PointerEventData data = new() { pointerId = id };
        public Node? pressed;
        public bool isDown;
    }

    private static T? FindHandler<T>(Node start) where T : class => FindHandlerNode<T>(start)?.GetComponent<T>();

    private static Node? FindHandlerNode<T>(Node start) where T : class
    {
        for (var n = start; n is not null; n = n.parent)
        {
            if (n.GetComponent<T>() is not null) return n;
        }
        return null;
    }
}
