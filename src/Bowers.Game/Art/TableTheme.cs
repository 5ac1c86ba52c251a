/*
 * Turns a table number into the colours of that table's look. For clamps the number, derives the
 * tier from it and picks from fixed lists, some indexed by table and some by tier. The record
 * carries the clamped number, which can differ from the one asked for.
 */
using System.Numerics;
using Bowers.Engine.Graphics;

namespace Bowers.Game.Art;

/// <summary>
/// The look of one of the 24 tables. Tier 0 (tables 1-4) is a plain pub table; each tier adds finer
/// materials and ornament, up to tier 5 (tables 21-24) with velvet, gold and marble.
/// </summary>
internal sealed record TableTheme(int tableId, int tier, Vector4 felt, Vector4 rim, Vector4 rimDark, Vector4 floor, Vector4 floorDark, Vector4 trim)
{
    /// <summary>
    /// One cloth colour per table, indexed by id - 1; each row of four is one tier.
    /// </summary>
    private static readonly uint[] felts =
    [
        0x2F7D3A, 0x2D6E8E, 0x3C7D5C, 0x5B7F2F,
        0x1F6B4A, 0x24557F, 0x6B2F3A, 0x3E4F7F,
        0x16704F, 0x1D4E89, 0x7D1F2E, 0x4B2F6B,
        0x0F5F45, 0x173F73, 0x8A1C2B, 0x3B2260,
        0x0C4F3B, 0x122E5C, 0x6E1020, 0x2A1545,
        0x0B3D2E, 0x0E1F45, 0x5A0A18, 0x1A1A1E,
    ];

    public static TableTheme For(int tableId)
    {
        int id = Math.Clamp(tableId, 1, 24);
        // Integer division groups the ids in fours: 4 gives tier 0, 5 gives 1, 24 gives 5.
        int tier = (id - 1) / 4;
        var felt = ColorHelper.Hex(felts[id - 1]);
        uint[] rims = [0xC89A62, 0x9C6A3C, 0x7A3420, 0x4A2A1E, 0x2A1A16];
        uint[] rimDarks = [0x8A6236, 0x5E3A1C, 0x3E160C, 0x1E100A, 0x0E0806];
        uint[] royalRims = [0x1E4A36, 0x1C2A5A, 0x5E1224, 0x202024];
        // rims ends at tier 4. In tier 5 each table has its own rim: id 21 reads royalRims[0], id
        // 24 royalRims[3].
        uint rim = tier < 5 ? rims[tier] : royalRims[id - 21];
        uint rimDark = tier < 5 ? rimDarks[tier] : 0x08080A;
        uint[] floors = [0xB08A5A, 0x6E4A2C, 0x5A2E2A, 0x2E2A4A, 0x4A1E26, 0xE8E2D6];
        uint[] floorDarks = [0x7A5A34, 0x402814, 0x2E1414, 0x15132A, 0x1E0A10, 0x9C9484];
        uint floor = floors[tier], floorDark = floorDarks[tier];
        var trim = tier >= 4 ? ArtPalette.gold : tier >= 2 ? ColorHelper.Hex(0xC9A05A) : ColorHelper.Hex(0xE8D3A8);
        return new TableTheme(id, tier, felt, ColorHelper.Hex(rim), ColorHelper.Hex(rimDark), ColorHelper.Hex(floor), ColorHelper.Hex(floorDark), trim);
    }
}
