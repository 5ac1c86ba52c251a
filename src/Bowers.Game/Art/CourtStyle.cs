using System.Numerics;

namespace Bowers.Game.Art;

/// <summary>The colours and choices that make one suit's court family look like itself.</summary>
internal sealed record CourtStyle(
    Vector4 tint,
    Vector4 robe,
    Vector4 robeDark,
    Vector4 trim,
    Vector4 accent,
    Vector4 hair,
    Vector4 beard,
    Vector4[] skins,
    EBeardStyle beardStyle);
