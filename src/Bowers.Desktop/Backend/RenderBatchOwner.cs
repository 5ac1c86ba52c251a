using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bowers.Desktop.Backend;

/// <summary>
/// An rlgl batch with several vertex buffers in turn, made active for the window's life. With one
/// buffer, a flush in the middle of a frame (a scissor pass, a clear) must wait until the driver has
/// finished with the buffer before refilling it; with several, the next flush fills another one. A
/// frame flushes once per changed region (at most six) and once at the end.
/// <para>
/// Measured (Xvfb 1280x720, software GL, three alternating 20 s runs each, process CPU per frame after
/// the first 2 s; C heap at the end): the largest whole frame is 888 quads (the lobby; the Game screen
/// 134, the menu 324), so 1024 quads hold any frame in one buffer. 8 x 4096: Game screen 2.06 ms, menu
/// 0.28-0.34 ms, C heap 62 / 76 MB (Game / menu). 4 x 1024: 1.97-2.01 ms, 0.30-0.40 ms, 52 / 66 MB.
/// 1 x 8192, 1 x 4096, 2 x 1024, 4 x 512 and 2 x 512 were no faster or slower either (all within the
/// runs' spread of about 0.1 ms) and saved at most 1 MB more.
/// </para>
/// </summary>
public sealed unsafe class RenderBatchOwner : IDisposable
{
    private const int buffers = 4;
    private const int quadsPerBuffer = 1024;

    private RenderBatch* batch;

    public RenderBatchOwner()
    {
        batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(buffers, quadsPerBuffer);
        Rlgl.SetRenderBatchActive(batch);
    }

    public void Dispose()
    {
        if (batch is null) return;
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
        batch = null;
    }
}
