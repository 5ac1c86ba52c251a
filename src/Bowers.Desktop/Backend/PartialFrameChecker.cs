using Raylib_cs;

namespace Bowers.Desktop.Backend;

/// <summary>
/// A development check of partial frames: after a frame drawn in part, the window is read back, drawn
/// again whole and read back again; the two must be the same pixel for pixel. The whole frame is the
/// one shown, so a fault never reaches the screen while checking.
/// </summary>
public sealed unsafe class PartialFrameChecker
{
    private const uint glRgba = 0x1908;
    private const uint glUnsignedByte = 0x1401;

    private byte[] partial = [];
    private byte[] whole = [];

    public int framesChecked { get; private set; }
    public int framesDiffering { get; private set; }
    public long worstPixels { get; private set; }
    public string? firstDifference { get; private set; }

    public void Check(RaylibRenderer renderer, int width, int height)
    {
        var bytes = width * height * 4;
        if (partial.Length != bytes)
        {
            partial = new byte[bytes];
            whole = new byte[bytes];
        }
        Rlgl.DrawRenderBatchActive();
        Read(partial, width, height);
        renderer.DrawWhole();
        Rlgl.DrawRenderBatchActive();
        Read(whole, width, height);
        framesChecked++;
        long differing = 0;
        var firstAt = -1;
        for (var i = 0; i < bytes; i += 4)
        {
            if (partial[i] == whole[i] && partial[i + 1] == whole[i + 1] && partial[i + 2] == whole[i + 2]) continue;
            differing++;
            if (firstAt < 0) firstAt = i / 4;
        }
        if (differing == 0) return;
        framesDiffering++;
        worstPixels = Math.Max(worstPixels, differing);
        // Rows are read bottom up.
        firstDifference ??= $"frame {framesChecked}: {differing} pixels, first at x {firstAt % width} y {height - 1 - firstAt / width}";
    }

    public string Report() =>
        $"partial frames checked: {framesChecked}, differing from a whole redraw: {framesDiffering}, worst {worstPixels} pixels" +
        (firstDifference is null ? "" : $" ({firstDifference})");

    private static void Read(byte[] into, int width, int height)
    {
        fixed (byte* p = into) OpenGl.ReadPixels(0, 0, width, height, glRgba, glUnsignedByte, p);
    }
}
