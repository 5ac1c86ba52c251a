using System.Runtime.InteropServices;

namespace Bowers.Engine.Memory;

/// <summary>
/// Elements kept outside the managed heap and freed at <see cref="Dispose"/> (or by the finaliser):
/// for large buffers that live a moment (a sound's working mix, a picture on its way to its texture),
/// which as managed arrays would stay in the heap as garbage until the next full collection. Not
/// thread-safe; workers may write disjoint parts of <see cref="span"/>.
/// </summary>
public sealed unsafe class NativeBuffer<T> : IDisposable where T : unmanaged
{
    private T* items;

    /// <summary>Room for <paramref name="length"/> elements, all zero.</summary>
    public NativeBuffer(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Allocate(length);
    }

    ~NativeBuffer() => Free();

    public int length { get; private set; }

    /// <summary>The elements; empty once freed.</summary>
    public Span<T> span => items is null ? [] : new Span<T>(items, length);

    /// <summary>The first element, for native calls; valid until <see cref="Dispose"/>.</summary>
    public T* address
    {
        get
        {
            ObjectDisposedException.ThrowIf(items is null, this);
            return items;
        }
    }

    /// <summary>Makes room for at least <paramref name="needed"/> elements (the contents are not kept) and gives the first <paramref name="needed"/>, zeroed.</summary>
    public Span<T> Zeroed(int needed)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(needed);
        if (needed > length)
        {
            Free();
            Allocate(needed);
            return span;
        }
        var s = span[..needed];
        s.Clear();
        return s;
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Allocate(int count)
    {
        items = (T*)NativeMemory.AllocZeroed((nuint)Math.Max(1, count), (nuint)sizeof(T));
        length = count;
    }

    private void Free()
    {
        var p = items;
        items = null;
        length = 0;
        if (p is not null) NativeMemory.Free(p);
    }
}
