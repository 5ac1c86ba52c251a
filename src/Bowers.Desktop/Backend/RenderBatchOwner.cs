using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bowers.Desktop.Backend;

/// <summary>
/// An rlgl batch with several vertex buffers in turn, made active for the window's life. With one
/// buffer, a flush in the middle of a frame (a scissor pass, a clear) must wait until the driver has
/// finished with the buffer before refilling it; with several, the next flush fills another one. A
/// frame flushes once per changed region (at most six) and once at the end.
/// </summary>
public sealed unsafe class RenderBatchOwner : IDisposable
{
    private const int buffers = 8;
    private const int quadsPerBuffer = 4096;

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
