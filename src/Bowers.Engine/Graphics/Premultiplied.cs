namespace Bowers.Engine.Graphics;

/// <summary>
/// Straight colour to premultiplied bytes, the form textures are uploaded in (bilinear filtering then
/// brings no dark fringes in from transparent edges). One rule for every route to a texture.
/// </summary>
public static class Premultiplied
{
    /// <summary>A colour channel times alpha, rounded.</summary>
    public static byte Of(byte channel, byte alpha) => (byte)((channel * alpha + 127) / 255);

    /// <summary>Straight RGBA8 to premultiplied RGBA8; <paramref name="destination"/> may be as long as the source or longer.</summary>
    public static void Copy(ReadOnlySpan<byte> straight, Span<byte> destination)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(destination.Length, straight.Length);
        for (var i = 0; i + 3 < straight.Length; i += 4)
        {
            var a = straight[i + 3];
            destination[i] = Of(straight[i], a);
            destination[i + 1] = Of(straight[i + 1], a);
            destination[i + 2] = Of(straight[i + 2], a);
            destination[i + 3] = a;
        }
    }
}
