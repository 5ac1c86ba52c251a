namespace Bowers.Engine.Graphics;

/// <summary>
/// One large array a thread reuses from one picture to the next, so drawing a run of pictures does not
/// leave a canvas behind for each. Held weakly while unused: the first full collection after the
/// drawing ends takes it, so a thread that draws once keeps nothing.
/// </summary>
internal static class ScratchArrays<T> where T : struct
{
    [ThreadStatic] private static WeakReference<T[]?>? spare;

    /// <summary>An array of at least <paramref name="length"/> elements; its contents are left from before.</summary>
    public static T[] Rent(int length)
    {
        var weak = spare;
        if (weak is not null && weak.TryGetTarget(out var array) && array is not null && array.Length >= length)
        {
            weak.SetTarget(null);
            return array;
        }
        return new T[length];
    }

    /// <summary>Keeps the array for this thread's next <see cref="Rent"/>, unless a larger one is kept already.</summary>
    public static void Return(T[] array)
    {
        var weak = spare ??= new WeakReference<T[]?>(null);
        if (weak.TryGetTarget(out var kept) && kept is not null && kept.Length >= array.Length) return;
        weak.SetTarget(array);
    }
}

/// <summary>This thread's reusable large arrays, one of each element type (see <see cref="ScratchArrays{T}"/>).</summary>
public static class ScratchArrays
{
    /// <summary>An array of at least <paramref name="length"/> elements; its contents are left from before.</summary>
    public static T[] Rent<T>(int length) where T : struct => ScratchArrays<T>.Rent(length);

    /// <summary>Keeps the array for this thread's next <see cref="Rent{T}"/>, unless a larger one is kept already.</summary>
    public static void Return<T>(T[] array) where T : struct => ScratchArrays<T>.Return(array);
}
