namespace Bowers.Desktop.Backend;

/// <summary>A frame's draw commands in drawing order; reused frame after frame, so it allocates only when it grows.</summary>
public sealed class DrawList
{
    private DrawCommand[] items = new DrawCommand[256];

    public int count { get; private set; }

    public ref DrawCommand this[int index] => ref items[index];

    public ref DrawCommand Add()
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var c = ref items[count++];
        c = default;
        return ref c;
    }

    public void Clear()
    {
        // Drop the string and face references so a closed screen's texts can go.
        Array.Clear(items, 0, count);
        count = 0;
    }
}
