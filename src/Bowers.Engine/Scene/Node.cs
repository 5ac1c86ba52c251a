using System.Numerics;
using Bowers.Engine.Hosting;
using Bowers.Engine.Rendering;

namespace Bowers.Engine.Scene;

/// <summary>
/// An object of the scene tree. Positions are world units of the screen's camera (x right, y up,
/// origin at the canvas centre). Children draw in list order, so the last child is on top; a scale
/// of 0 on any axis hides the node and its subtree for drawing and for input.
/// </summary>
public class Node
{
    private readonly List<Node> childList = [];
    private readonly List<Component> componentList = [];
    private Node? parentNode;
    private GameHost? ownerHost;
    private bool active = true;

    public Node(string name = "")
    {
        this.name = name;
    }

    public string name { get; set; }

    /// <summary>A tag that panels and markers are looked up by ("pnlScore", ...).</summary>
    public string tag { get; set; } = "";

    public Vector3 localPosition { get; set; }

    /// <summary>Degrees about the viewing axis, counter-clockwise positive.</summary>
    public float localRotation { get; set; }

    public Vector3 localScale { get; set; } = Vector3.One;

    /// <summary>Width and height of the node's rectangle in its local units.</summary>
    public Vector2 size { get; set; }

    /// <summary>Where the local origin sits in the rectangle: (0.5, 0.5) is the centre, (0, 0) the bottom left.</summary>
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Takes pointer input (hit-tested against the rectangle).</summary>
    public bool raycastTarget { get; set; }

    public Node? parent => parentNode;

    /// <summary>
    /// The host whose tree this node joined (its screen, long-lived objects or overlay); null while it
    /// has never been under a host's root. It stays after the node is destroyed, for its late work.
    /// </summary>
    public GameHost? host => ownerHost;

    /// <summary>The host, for work that runs only under a host's root (a screen's builder, a move of a shown card).</summary>
    /// <exception cref="InvalidOperationException">The node has never been under a host's root.</exception>
    public GameHost RequireHost() => ownerHost ?? throw new InvalidOperationException($"{name} is not under a host's root");

    public IReadOnlyList<Node> children => childList;

    public IReadOnlyList<Component> components => componentList;

    public bool isDestroyed { get; internal set; }

    public bool activeSelf => active;

    public bool activeInHierarchy => active && !isDestroyed && (parentNode is null || parentNode.activeInHierarchy);

    /// <summary>Visible: active, and neither it nor any ancestor scaled to zero.</summary>
    public bool visibleInHierarchy
    {
        get
        {
            for (var n = this; n is not null; n = n.parentNode)
            {
                if (!n.active || n.isDestroyed || n.localScale.X == 0f || n.localScale.Y == 0f) return false;
            }
            return true;
        }
    }

    public Node root
    {
        get
        {
            var n = this;
            while (n.parentNode is not null) n = n.parentNode;
            return n;
        }
    }

    public int siblingIndex => parentNode?.childList.IndexOf(this) ?? 0;

    public void SetActive(bool value) => active = value;

    public T Add<T>(T child) where T : Node
    {
        child.SetParent(this, false);
        return child;
    }

    public void SetParent(Node? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentNode) return;
        for (var p = newParent; p is not null; p = p.parentNode)
        {
            if (p == this) throw new InvalidOperationException("a node cannot become its own descendant");
        }
        var world = position;
        var worldRotation = rotation;
        parentNode?.childList.Remove(this);
        parentNode = newParent;
        newParent?.childList.Add(this);
        if (newParent?.ownerHost is { } joined && joined != ownerHost) Join(joined);
        if (worldPositionStays)
        {
            position = world;
            localRotation = worldRotation - (newParent?.rotation ?? 0f);
        }
    }

    /// <summary>Moves the node to the end of its parent's children: drawn above its siblings.</summary>
    public void SetAsLastSibling()
    {
        if (parentNode is null) return;
        parentNode.childList.Remove(this);
        parentNode.childList.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (parentNode is null) return;
        parentNode.childList.Remove(this);
        parentNode.childList.Insert(0, this);
    }

    public void SetSiblingIndex(int index)
    {
        if (parentNode is null) return;
        parentNode.childList.Remove(this);
        parentNode.childList.Insert(Math.Clamp(index, 0, parentNode.childList.Count), this);
    }

    public Node GetChild(int index) => childList[index];

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component; it wakes at once when the node is in a host's tree, else when the node joins one.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.node is not null) throw new InvalidOperationException("component already attached");
        component.node = this;
        componentList.Add(component);
        if (ownerHost is not null) Register(component, ownerHost);
        return component;
    }

    /// <summary>Makes this node a root of the host's trees.</summary>
    internal void MakeRootOf(GameHost owner) => ownerHost = owner;

    private void Join(GameHost joined)
    {
        ownerHost = joined;
        // a component list may grow while a component wakes: index, not foreach
        for (var i = 0; i < componentList.Count; i++)
        {
            if (componentList[i].attachedHost != joined) Register(componentList[i], joined);
        }
        for (var i = 0; i < childList.Count; i++)
        {
            if (childList[i].ownerHost != joined) childList[i].Join(joined);
        }
    }

    private static void Register(Component component, GameHost owner)
    {
        if (component.destroyed) return;
        component.attachedHost = owner;
        owner.RegisterComponent(component);
    }

    public T? GetComponent<T>() where T : class
    {
        if (this is T self) return self;
        foreach (var c in componentList)
        {
            if (c is T t) return t;
        }
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in childList)
        {
            var found = child.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Depth-first search of the subtree (this node included) by name.</summary>
    public Node? Find(string childName)
    {
        if (name == childName && !isDestroyed) return this;
        foreach (var child in childList)
        {
            var found = child.Find(childName);
            if (found is not null) return found;
        }
        return null;
    }

    public T? Find<T>(string childName) where T : Node => Find(childName) as T;

    /// <summary>Depth-first search by name of the subtree's active part: an inactive node hides its whole subtree.</summary>
    public Node? FindActive(string childName)
    {
        if (!active || isDestroyed) return null;
        if (name == childName) return this;
        foreach (var child in childList)
        {
            var found = child.FindActive(childName);
            if (found is not null) return found;
        }
        return null;
    }

    public Node? FindWithTag(string childTag)
    {
        if (tag == childTag && !isDestroyed) return this;
        foreach (var child in childList)
        {
            var found = child.FindWithTag(childTag);
            if (found is not null) return found;
        }
        return null;
    }

    public void CollectWithTag(string childTag, List<Node> into)
    {
        if (tag == childTag && !isDestroyed) into.Add(this);
        foreach (var child in childList) child.CollectWithTag(childTag, into);
    }

    public IEnumerable<Node> Descendants()
    {
        foreach (var child in childList)
        {
            yield return child;
            foreach (var d in child.Descendants()) yield return d;
        }
    }

    /// <summary>Destroys the node and its subtree, now or after a delay in scaled game time.</summary>
    public void Destroy(float delaySeconds = 0f)
    {
        if (ownerHost is null || delaySeconds <= 0f) DestroyNow();
        else ownerHost.scheduler.After(delaySeconds, DestroyNow);
    }

    internal void DestroyNow()
    {
        if (isDestroyed) return;
        MarkDestroyed();
        parentNode?.childList.Remove(this);
        parentNode = null;
    }

    private void MarkDestroyed()
    {
        isDestroyed = true;
        foreach (var c in componentList)
        {
            if (c.destroyed) continue;
            c.destroyed = true;
            try { c.OnDestroy(); }
            catch (Exception e) { Diagnostics.Log.Error($"{c.GetType().Name}.OnDestroy", e); }
        }
        foreach (var child in childList) child.MarkDestroyed();
    }

    /// <summary>The transform from local units to the parent's units.</summary>
    public Matrix3x2 localMatrix =>
        Matrix3x2.CreateScale(localScale.X, localScale.Y)
        * Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);

    /// <summary>The transform from local units to world units.</summary>
    public Matrix3x2 worldMatrix => parentNode is null ? localMatrix : localMatrix * parentNode.worldMatrix;

    public float rotation => parentNode is null ? localRotation : localRotation + parentNode.rotation;

    public Vector3 lossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parentNode; p is not null; p = p.parentNode) s *= p.localScale;
            return s;
        }
    }

    /// <summary>World position; z adds up along the parent chain (it never affects drawing order).</summary>
    public Vector3 position
    {
        get
        {
            if (parentNode is null) return localPosition;
            var p = Vector2.Transform(new Vector2(localPosition.X, localPosition.Y), parentNode.worldMatrix);
            return new Vector3(p, localPosition.Z + parentNode.position.Z);
        }
        set
        {
            if (parentNode is null)
            {
                localPosition = value;
                return;
            }
            Matrix3x2.Invert(parentNode.worldMatrix, out var inverse);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            localPosition = new Vector3(p, value.Z - parentNode.position.Z);
        }
    }

    /// <summary>The node's rectangle in local units (pivot at the origin).</summary>
    public RectF localRect => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    /// <summary>Whether a world point falls in the node's rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(worldMatrix, out var inverse)) return false;
        var local = Vector2.Transform(world, inverse);
        return localRect.Contains(local);
    }

    /// <summary>Draws this node only (children are drawn by the renderer walk).</summary>
    public virtual void Draw(IRenderer renderer, in Matrix3x2 toCanvas, float alpha)
    {
    }

    /// <summary>Multiplies the alpha of everything under this node.</summary>
    public float groupAlpha { get; set; } = 1f;

    public override string ToString() => $"{GetType().Name}({name})";
}
