namespace Bowers.Desktop.Backend;

public enum EDrawKind : byte
{
    /// <summary>A plain coloured rectangle.</summary>
    Rect,

    /// <summary>An opaque rectangle covering the whole canvas: drawn as a clear.</summary>
    Backdrop,

    Sprite,
    Text,
}
