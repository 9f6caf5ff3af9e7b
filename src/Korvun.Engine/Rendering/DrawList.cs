namespace Korvun.Engine;

/// <summary>The ordered list of this frame's draw commands; reused every frame.</summary>
public sealed class DrawList
{
    private DrawCommand[] commands = new DrawCommand[1024];

    public int count { get; private set; }

    public ref readonly DrawCommand this[int index] => ref commands[index];

    /// <summary>Background colour of the frame (the main camera's).</summary>
    public Color clearColor = Color.black;

    public void Clear()
    {
        Array.Clear(commands, 0, count);
        count = 0;
    }

    public void Add(in DrawCommand command)
    {
        if (count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        commands[count] = command;
        commands[count].sequence = count;
        count++;
    }

    // Sorting by a static method group allocates nothing: the compiler caches its delegate.
    /// <summary>Sorts by layer, sorting order, depth (far first), then submission order.</summary>
    public void Sort() => commands.AsSpan(0, count).Sort(Compare);

    private static int Compare(DrawCommand x, DrawCommand y)
    {
        if (x.layer != y.layer) return x.layer.CompareTo(y.layer);
        if (x.sortingOrder != y.sortingOrder) return x.sortingOrder.CompareTo(y.sortingOrder);
        if (x.depth != y.depth) return y.depth.CompareTo(x.depth);
        return x.sequence.CompareTo(y.sequence);
    }
}
