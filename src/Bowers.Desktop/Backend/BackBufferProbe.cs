using Raylib_cs;

namespace Bowers.Desktop.Backend;

/// <summary>
/// Decides whether frames may be drawn in part. That needs a back buffer that still holds the last
/// frame after the swap, which a software GL driver keeps (it copies the buffer to the window) and
/// where every pixel drawn costs CPU; a GPU driver usually swaps buffers and gains nothing from it.
/// The driver's name is the first test; then a row of the first whole frame is read back before the
/// swap and again at the start of the next frame, and must be the same.
/// </summary>
public sealed unsafe class BackBufferProbe
{
    private const uint glRenderer = 0x1F01;
    private const uint glRgba = 0x1908;
    private const uint glUnsignedByte = 0x1401;

    private byte[]? row;
    private int rowY;
    private int rowWidth;
    private int rowHeight;
    private int attempts;

    /// <summary>The GL driver's name, or null when it cannot be asked.</summary>
    public string? rendererName { get; private set; }

    /// <summary>True while partial frames are allowed; settles to its final value after the check.</summary>
    public bool retains { get; private set; }

    /// <summary>True once the read-back check has passed or failed.</summary>
    public bool settled { get; private set; }

    /// <summary>Call once the window is open. False when partial frames are out of the question.</summary>
    public bool Start(bool allowed)
    {
        if (!allowed || !OperatingSystem.IsLinux()) return Settle(false);
        if (!OpenGl.available) return Settle(false);
        rendererName = OpenGl.GetString(glRenderer);
        var software = rendererName is not null
            && (rendererName.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
                || rendererName.Contains("softpipe", StringComparison.OrdinalIgnoreCase));
        if (!software) return Settle(false);
        // Partial frames stay off until the read-back check passes.
        return true;
    }

    /// <summary>After a whole frame is drawn, before the swap: keeps one row of it.</summary>
    public void AfterWholeFrame(int windowWidth, int windowHeight)
    {
        if (settled || rendererName is null) return;
        Rlgl.DrawRenderBatchActive();
        rowY = windowHeight / 2;
        rowWidth = windowWidth;
        rowHeight = windowHeight;
        row = ReadRow(windowWidth, rowY);
        if (!HasDetail(row))
        {
            // A plain row would pass whatever the buffer held: try again on a later frame.
            row = null;
            if (++attempts > 30) Settle(false);
        }
    }

    /// <summary>At the start of the next frame, before anything is drawn: is the kept row still there?</summary>
    public void BeforeNextFrame(int windowWidth, int windowHeight)
    {
        if (settled || row is null) return;
        if (windowWidth != rowWidth || windowHeight != rowHeight)
        {
            // The window changed size in between: its buffer is new, so check again later.
            row = null;
            return;
        }
        var now = ReadRow(windowWidth, rowY);
        Settle(now.AsSpan().SequenceEqual(row));
        row = null;
    }

    private bool Settle(bool value)
    {
        retains = value;
        settled = true;
        return value;
    }

    private static byte[] ReadRow(int width, int y)
    {
        var data = new byte[Math.Max(1, width) * 4];
        fixed (byte* p = data) OpenGl.ReadPixels(0, y, Math.Max(1, width), 1, glRgba, glUnsignedByte, p);
        return data;
    }

    /// <summary>Anything but black: a buffer never drawn into reads black, so a black row proves nothing.</summary>
    private static bool HasDetail(byte[] row)
    {
        for (var i = 0; i + 3 < row.Length; i += 4)
        {
            if ((row[i] | row[i + 1] | row[i + 2]) != 0) return true;
        }
        return false;
    }
}
