using System.Numerics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Input;
using Bowers.Engine.Rendering;
using Bowers.Engine.Scene;

namespace Bowers.Engine.Ui;

/// <summary>Marks a panel whose widgets alone take the keyboard focus while it is shown; it takes the focus when it opens.</summary>
public sealed class FocusScope : Component
{
    /// <summary>The widget focused when the panel opens; the first in reading order when null or hidden.</summary>
    public Node? first { get; set; }

    protected internal override void Awake() => host.focus.scopes.Add(this);

    protected internal override void OnDestroy() => attachedHost?.focus.scopes.Remove(this);
}

/// <summary>A widget whose value Left and Right change while it has the focus (a slider, a picture strip).</summary>
public interface IKeyboardAdjust
{
    /// <summary>-1 for Left, +1 for Right.</summary>
    void Adjust(int direction);
}

/// <summary>A widget's own answer to Enter or Space, in place of a click at its centre.</summary>
public interface IKeyboardPress
{
    void OnKeyboardPress();
}

/// <summary>
/// The one keyboard focus of every screen. Tab and Shift+Tab step through the visible widgets the pointer
/// can reach (buttons, toggles, sliders, fields, anything that takes a click) in reading order; the arrows
/// move to the nearest widget that way (on a slider, Left and Right change its value); Enter or Space press
/// the focused widget. Until a navigation key is used, and again after a pointer press, no ring is shown
/// and Enter and Space are left to the screen, so a pointer player sees and gets what they did before.
/// Escape is never taken: it stays the screen's back key.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Canvas pixels between a widget's edge and the ring.</summary>
    public const float ringGap = 5f;

    private readonly GameHost host;
    private readonly HashSet<Node> seenScopes = [];

    /// <summary>The panels marked as focus scopes, in the order they were made.</summary>
    internal readonly List<FocusScope> scopes = [];
    private Node? current;
    private bool showing;

    public FocusNavigator(GameHost host) => this.host = host;

    /// <summary>The focused widget, or null.</summary>
    public Node? focused => current is { isDestroyed: false } n && n.visibleInHierarchy ? n : null;

    /// <summary>True while the ring is drawn (the keyboard was used for moving since the last pointer press).</summary>
    public bool ringShown => showing && !covered && focused is not null;

    // The focused widget lies under something else at its centre (an ad, a toast): no ring, and Enter is not its.
    private bool covered;

    /// <summary>A nine-sliced sprite drawn as the ring (plain bars when null) and its border in source pixels.</summary>
    public string? ringSprite { get; set; }
    public float ringSlice { get; set; }

    /// <summary>Canvas pixels the ring sprite reaches out beyond <see cref="ringGap"/> (its soft outer edge).</summary>
    public float ringBleed { get; set; }

    /// <summary>Moves the focus to a widget (and shows the ring).</summary>
    public void Focus(Node? node)
    {
        current = node;
        showing = node is not null;
    }

    /// <summary>Forgets the focus (a new screen); a keyboard player stays one, so a panel that opens there shows the ring at once.</summary>
    public void Reset()
    {
        current = null;
        seenScopes.Clear();
    }

    /// <summary>The focusable widgets in reading order: inside the open panel only, when one is open.</summary>
    public List<Node> Order()
    {
        var scope = OpenScope();
        var seen = new HashSet<Node>();
        var items = new List<(Node node, float x, float y, float h)>();
        foreach (var n in host.ReachableInteractiveNodes())
        {
            var target = Pressable(n);
            if (target is null || !seen.Add(target)) continue;
            if (host.input.blocker is { } block && block(n)) continue;
            if (scope is not null && !IsInside(target, scope)) continue;
            var (x, y, w, h) = host.CanvasRect(target);
            items.Add((target, x + w / 2, y + h / 2, h));
        }
        items.Sort((a, b) => a.y.CompareTo(b.y));
        // Rows: widgets whose centres lie within half the row's smallest height read left to right.
        var ordered = new List<Node>(items.Count);
        var i = 0;
        while (i < items.Count)
        {
            var j = i + 1;
            var band = Math.Max(10f, items[i].h * 0.5f);
            while (j < items.Count && items[j].y - items[i].y <= band)
            {
                band = Math.Min(band, Math.Max(10f, items[j].h * 0.5f));
                j++;
            }
            var row = items.GetRange(i, j - i);
            row.Sort((a, b) => a.x.CompareTo(b.x));
            foreach (var r in row) ordered.Add(r.node);
            i = j;
        }
        return ordered;
    }

    /// <summary>Takes the frame's navigation keys; runs after the input dispatch and before the screens' updates.</summary>
    internal void Process(InputSystem input)
    {
        if (input.pointerPressedThisFrame) showing = false;
        if (current is { } c && (c.isDestroyed || !c.visibleInHierarchy)) current = null;
        TakeOpenedScope();
        covered = showing && current is not null && !Reachable(current);
        var keys = input.keysThisFrame;
        if (keys.Count == 0) return;
        foreach (var key in keys.ToArray())
        {
            switch (key)
            {
                case EKey.Tab: Step(+1); input.Consume(key); break;
                case EKey.BackTab: Step(-1); input.Consume(key); break;
                case EKey.Left or EKey.Right or EKey.Up or EKey.Down:
                    if (Arrow(key)) input.Consume(key);
                    break;
                case EKey.Enter or EKey.Space:
                    if (ringShown && focused is { } f)
                    {
                        Press(f);
                        input.Consume(key);
                    }
                    break;
            }
        }
    }

    private bool Reachable(Node n)
    {
        var (x, y) = Centre(n);
        var hit = host.input.HitTest(host.drawRoots, host.camera, new Vector2(x, y));
        if (hit is null || (host.input.blocker is { } block && block(hit))) return false;
        return IsInside(hit, n);
    }

    private void TakeOpenedScope()
    {
        var scope = OpenScope();
        seenScopes.RemoveWhere(s => s.isDestroyed || !s.visibleInHierarchy);
        if (scope is null || !seenScopes.Add(scope)) return;
        if (current is not null && IsInside(current, scope)) return;
        var first = scope.GetComponent<FocusScope>()?.first;
        if (first is null || !first.visibleInHierarchy) first = Order().FirstOrDefault();
        current = first;
    }

    private void Step(int direction)
    {
        var order = Order();
        if (order.Count == 0) return;
        var at = current is null ? -1 : order.IndexOf(current);
        if (!showing && at >= 0) at -= direction; // the first Tab shows the ring where the focus already is
        var next = at < 0 ? (direction > 0 ? 0 : order.Count - 1) : ((at + direction) % order.Count + order.Count) % order.Count;
        current = order[next];
        showing = true;
    }

    private bool Arrow(EKey key)
    {
        if (showing && focused?.GetComponent<IKeyboardAdjust>() is { } adjust && key is EKey.Left or EKey.Right)
        {
            adjust.Adjust(key == EKey.Right ? 1 : -1);
            return true;
        }
        var order = Order();
        if (order.Count == 0) return false;
        if (!showing || current is null || !order.Contains(current))
        {
            current = current is not null && order.Contains(current) ? current : order[0];
            showing = true;
            return true;
        }
        var (fx, fy) = Centre(current);
        Node? best = null;
        var bestScore = float.MaxValue;
        foreach (var n in order)
        {
            if (n == current) continue;
            var (x, y) = Centre(n);
            float along, across;
            switch (key)
            {
                case EKey.Right: along = x - fx; across = y - fy; break;
                case EKey.Left: along = fx - x; across = y - fy; break;
                case EKey.Down: along = y - fy; across = x - fx; break;
                default: along = fy - y; across = x - fx; break;
            }
            if (along <= 1f || Math.Abs(across) > along * 2.5f + 40f) continue;
            var score = along + Math.Abs(across) * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = n;
            }
        }
        if (best is not null) current = best;
        return true;
    }

    private (float x, float y) Centre(Node n)
    {
        var (x, y, w, h) = host.CanvasRect(n);
        return (x + w / 2, y + h / 2);
    }

    /// <summary>Presses a widget as a click at its centre would.</summary>
    public void Press(Node node)
    {
        if (node.GetComponent<IKeyboardPress>() is { } own)
        {
            own.OnKeyboardPress();
            return;
        }
        switch (node)
        {
            case Button b:
                if (b.interactable) b.onClick.Invoke();
                return;
            case Toggle t:
                if (t.interactable) t.isOn = !t.isOn;
                return;
            case Slider:
                return;
        }
        var click = node.GetComponent<IPointerClickHandler>();
        var down = node.GetComponent<IPointerDownHandler>();
        if (click is null && down is null) return;
        var (x, y) = Centre(node);
        var canvas = new Vector2(x, y);
        var world = host.camera.CanvasToWorld(canvas);
        var data = new PointerEventData { pointerId = InputSystem.injectedPointer };
        data.position = world;
        data.pressPosition = world;
        data.canvasPosition = canvas;
        data.pointerPress = node;
        data.time = host.clock.unscaledTime;
        if (click is not null) click.OnPointerClick(data);
        else down!.OnPointerDown(data);
    }

    /// <summary>The widget a reachable node stands for: itself or the nearest ancestor that takes a click or a value.</summary>
    private static Node? Pressable(Node n)
    {
        for (var p = n; p is not null; p = p.parent)
        {
            if (p is Slider || p.GetComponent<IPointerClickHandler>() is not null || p.GetComponent<IPointerDownHandler>() is not null) return Enabled(p) ? p : null;
        }
        return null;
    }

    private static bool Enabled(Node n) => n switch
    {
        Button b => b.interactable,
        Toggle t => t.interactable,
        Slider s => s.interactable,
        InputField f => f.interactable,
        _ => (n.GetComponent<IPointerClickHandler>() ?? (object?)n.GetComponent<IPointerDownHandler>()) is not Component { enabled: false },
    };

    /// <summary>The last shown panel marked as a focus scope, searching the roots in drawing order.</summary>
    private Node? OpenScope()
    {
        Node? found = null;
        foreach (var c in scopes)
        {
            if (!c.destroyed && c.enabled && c.node.visibleInHierarchy && OnRoot(c.node)) found = c.node;
        }
        return found;
    }

    private bool OnRoot(Node n)
    {
        var r = n.root;
        foreach (var d in host.drawRoots)
        {
            if (d == r) return true;
        }
        return false;
    }

    private static bool IsInside(Node n, Node ancestor)
    {
        for (var p = n; p is not null; p = p.parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }

    /// <summary>Draws the ring around the focused widget, turned with it, in canvas pixels whatever the widget's scale.</summary>
    internal void Draw(IRenderer renderer)
    {
        if (!ringShown || focused is not { } n) return;
        var m = n.worldMatrix * host.camera.worldToCanvasMatrix;
        var sx = new Vector2(m.M11, m.M12).Length();
        var sy = new Vector2(m.M21, m.M22).Length();
        if (sx <= 0f || sy <= 0f) return;
        var px = Matrix3x2.CreateScale(1f / sx, 1f / sy) * m;
        var r = n.localRect;
        var sprite = ringSprite;
        var pad = ringGap + (sprite is null ? 0f : ringBleed);
        var ring = new RectF(r.x * sx - pad, r.y * sy - pad, r.width * sx + 2 * pad, r.height * sy + 2 * pad);
        if (sprite is not null)
        {
            renderer.DrawSprite(sprite, px, ring, Color.white, new Vector4(ringSlice));
            return;
        }
        const float t = 3f;
        var dark = new Color(0.05f, 0.05f, 0.08f, 0.85f);
        var gold = new Color(1f, 0.84f, 0.3f, 1f);
        Bars(renderer, px, ring with { x = ring.x - t, y = ring.y - t, width = ring.width + 2 * t, height = ring.height + 2 * t }, t, dark);
        Bars(renderer, px, ring, t, gold);
    }

    private static void Bars(IRenderer renderer, in Matrix3x2 m, RectF r, float t, Color c)
    {
        renderer.DrawRect(m, new RectF(r.x, r.y, r.width, t), c);
        renderer.DrawRect(m, new RectF(r.x, r.top - t, r.width, t), c);
        renderer.DrawRect(m, new RectF(r.x, r.y + t, t, r.height - 2 * t), c);
        renderer.DrawRect(m, new RectF(r.right - t, r.y + t, t, r.height - 2 * t), c);
    }
}
