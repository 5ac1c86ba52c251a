using System.Buffers;

namespace Bowers.Core.Bench;

/// <summary>A worker's trace lines of one chunk, each but its match number: where it ends in the buffer, its points, its run.</summary>
internal sealed class TraceChunk(int capacity)
{
    private readonly int[] ends = new int[capacity];
    private readonly HandPointsModel[] points = new HandPointsModel[capacity];
    private readonly byte[] runs = new byte[capacity];

    public int count { get; private set; }

    /// <summary>Where the lines are finished before they go to the trace.</summary>
    public ArrayBufferWriter<byte> output { get; } = new(1 << 20);

    public (int end, HandPointsModel points, int run) this[int k] => (ends[k], points[k], runs[k]);

    public void Add(int end, HandPointsModel handPoints, int run)
    {
        ends[count] = end;
        points[count] = handPoints;
        runs[count] = (byte)run;
        count++;
    }

    public void Clear() => count = 0;
}
