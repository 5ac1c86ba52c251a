namespace Bowers.Engine.Graphics;

public enum EBlendMode
{
    /// <summary>Source over destination.</summary>
    Normal,

    /// <summary>Adds light (glows, highlights).</summary>
    Add,

    /// <summary>Darkens by the source colour where it covers (shading, grain).</summary>
    Multiply,

    /// <summary>Removes the destination where the source covers, by the source's alpha.</summary>
    Erase,
}
