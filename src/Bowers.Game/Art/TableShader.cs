using System.Numerics;
using System.Runtime.CompilerServices;
using Bowers.Engine.Graphics;

namespace Bowers.Game.Art;

/// <summary>
/// The per-pixel parts of the tables, computed directly from the distance to the table's rounded outline:
/// the floor, the rim (wood or padding, with its bevel), the felt with its light and grain, and the table's
/// shadow on the floor. One pass each keeps the 48 table pictures quick to make.
/// </summary>
internal static class TableShader
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Floor(PixelCanvas c, TableTheme t, float scale)
    {
        for (int y = 0; y < c.height; y++)
        {
            var row = c.GetRow(y);
            for (int x = 0; x < c.width; x++) row[x] = FloorAt(t, x, y, scale);
        }
    }

    // Planks for the plain rooms, carpet for the middle ones, marble for the richest.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector4 FloorAt(TableTheme t, int x, int y, float scale)
    {
        switch (t.tier)
        {
            case 0:
            case 1:
            {
                float plank = 34 * scale;
                int plankRow = (int)(y / plank);
                float offset = NoiseHelper.Hash(plankRow, 0, 3) * 200;
                int col = (int)((x + offset) / (plank * 5));
                float tone = NoiseHelper.Hash(plankRow, col, 9);
                float grain = NoiseHelper.Value(x / (40 * scale), y / (3 * scale), 4 + plankRow);
                var color = Vector4.Lerp(t.floorDark, t.floor, 0.45f + tone * 0.35f + (grain - 0.5f) * 0.3f);
                float fy = y - plankRow * plank, fx = x + offset - col * plank * 5;
                if (fy < 1.2f * scale || fx < 1.2f * scale) color *= new Vector4(0.55f, 0.55f, 0.55f, 1);
                return color;
            }
            case 5:
            {
                float n = NoiseHelper.Value(x / (90 * scale), y / (90 * scale), 21) * 0.65f + NoiseHelper.Value(x / (30 * scale), y / (30 * scale), 22) * 0.35f;
                float vein = 1 - MathF.Abs(MathF.Sin((x * 0.012f / scale + n * 6) * 1.3f));
                vein *= vein; vein *= vein; vein *= vein;
                var stone = Vector4.Lerp(t.floor, Vector4.One, n * 0.4f);
                return Vector4.Lerp(stone, t.floorDark, vein * 0.6f);
            }
            default:
            {
                float n = NoiseHelper.Hash(x, y, 5) * 0.5f + NoiseHelper.Value(x / (6 * scale), y / (6 * scale), 8) * 0.5f;
                var color = Vector4.Lerp(t.floorDark, t.floor, 0.55f + (n - 0.5f) * 0.35f);
                if (t.tier >= 3)
                {
                    float cell = 26 * scale;
                    float a = (x + y) / cell, b = (x - y + 4000) / cell;
                    float u = MathF.Abs(a - 2 * (int)(a / 2) - 1), v = MathF.Abs(b - 2 * (int)(b / 2) - 1);
                    float line = MathF.Min(MathF.Abs(u - 0.5f), MathF.Abs(v - 0.5f));
                    if (line < 0.06f) color = Vector4.Lerp(color, t.trim, 0.35f);
                }
                return color;
            }
        }
    }

    /// <summary>
    /// The table over what is already drawn: its shadow, then the rim of <paramref name="thickness"/> and
    /// the felt inside. With <paramref name="withFloor"/> the floor is laid first, only where it shows.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Table(PixelCanvas c, TableTheme t, RoundedBox box, float thickness, float scale, bool withFloor = false)
    {
        float cx = box.x + box.w / 2, cy = box.y + box.h / 2;
        float hx = box.w / 2 - box.r, hy = box.h / 2 - box.r;
        float shadowReach = 16 * scale + 6;
        var feltLight = ColorHelper.Lighten(t.felt, 0.09f);
        var feltEdge = ColorHelper.Darken(t.felt, 0.45f);
        float lightRx = box.w * 0.55f, lightRy = box.h * 0.6f;
        bool wood = t.tier <= 2;
        var lip = ColorHelper.Lighten(t.rim, 0.45f);
        float shadowFalloff = 6 * scale + 2;
        bool glow = t.tier >= 4;
        var warm = new Vector4(0.06f, 0.05f, 0.03f, 0);
        var grainField = SharedFields.FeltGrain(c.width, c.height, scale);
        for (int y = 0; y < c.height; y++)
        {
            var row = c.GetRow(y);
            float py = y + 0.5f;
            for (int x = 0; x < c.width; x++)
            {
                float px = x + 0.5f;
                float d = Distance(px - cx, py - cy, hx, hy, box.r);
                ref var dst = ref row[x];
                if (withFloor && d > -1) dst = FloorAt(t, x, y, scale);
                if (d > shadowReach) continue;
                // The shadow falls a little below the table.
                float ds = d > -1 ? Distance(px - cx, py - cy - 3 * scale - 1, hx, hy, box.r) : -2;
                if (ds > -1)
                {
                    float k = 0.6f * MathF.Exp(-MathF.Max(0, ds) / (7 * scale + 2));
                    dst *= new Vector4(1 - k, 1 - k, 1 - k, 1);
                }
                if (d > 0.5f) continue;
                float u = Math.Clamp(-d / thickness, 0, 1);
                Vector4 color;
                if (-d < thickness)
                {
                    // Rail profile: dark at the outer edge, light along the top, a bright lip at the felt.
                    float bulge = MathF.Sin(u * MathF.PI);
                    float shade = 0.55f + 0.45f * MathF.Sqrt(bulge);
                    if (wood)
                    {
                        float g = NoiseHelper.Value(px / (26 * scale), py / (26 * scale), 31);
                        float streak = 0.5f + 0.5f * MathF.Sin((px + py * 0.3f) / (3.2f * scale) + g * 9);
                        color = Vector4.Lerp(t.rimDark, t.rim, Math.Clamp(0.3f + streak * 0.35f + (g - 0.5f) * 0.4f + bulge * 0.3f, 0, 1));
                    }
                    else
                    {
                        float n = NoiseHelper.Hash(x, y, 41);
                        color = Vector4.Lerp(t.rimDark, t.rim, 0.55f + bulge * 0.45f + (n - 0.5f) * 0.08f);
                        // A sheen along the upper part of the padding.
                        float sheen = MathF.Max(0, 1 - MathF.Abs(u - 0.35f) * 4) * 0.18f;
                        color += new Vector4(sheen, sheen, sheen, 0);
                    }
                    color *= new Vector4(shade, shade, shade, 1);
                    if (u > 0.86f) color = Vector4.Lerp(color, lip, (u - 0.86f) / 0.14f * 0.6f);
                }
                else
                {
                    float fu = (px - cx) / lightRx, fv = (py - cy) / lightRy;
                    float r2 = MathF.Min(1, fu * fu + fv * fv);
                    color = Vector4.Lerp(feltLight, feltEdge, r2);
                    float k = grainField[y * c.width + x];
                    // The rim's shadow on the felt.
                    float inner = -d - thickness;
                    if (inner < shadowFalloff * 6) k *= 1 - 0.45f * MathF.Exp(-inner / shadowFalloff);
                    color *= new Vector4(k, k, k, 1);
                    // Rich rooms light the middle of the table.
                    if (glow) color += warm * MathF.Max(0, 1 - (fu * fu + fv * fv) * 2.2f);
                }
                float cover = Math.Clamp(0.5f - d, 0, 1);
                color.W = 1;
                dst = cover >= 1 ? color : color * cover + dst * (1 - cover);
            }
        }
    }

    // Signed distance from a point (relative to the box centre) to a rounded box: negative inside.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Distance(float px, float py, float hx, float hy, float r)
    {
        float qx = MathF.Abs(px) - hx, qy = MathF.Abs(py) - hy;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }
}
