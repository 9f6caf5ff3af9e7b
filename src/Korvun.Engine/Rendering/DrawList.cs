using System.Numerics;

namespace Korvun.Engine;

/// <summary>The ordered list of this frame's draw commands; reused every frame.</summary>
public sealed class DrawList
{
    private DrawCommand[] commands = new DrawCommand[1024];
    // Sorting moves these indices, never the commands: a command is about 120 bytes.
    private int[] order = new int[1024];
    private Run[] runs = new Run[64];
    private int keptCount;
    private float screenWidth = float.PositiveInfinity, screenHeight = float.PositiveInfinity;

    public int count { get; private set; }

    /// <summary>The command at this place in drawing order (submission order until the list is sorted).</summary>
    public ref readonly DrawCommand this[int index] => ref commands[order[index]];

    /// <summary>Background colour of the frame (the main camera's).</summary>
    public Color clearColor = Color.black;

    public void Clear() => count = 0;

    /// <summary>
    /// Starts a frame for a screen of this size: commands whose bounds lie wholly outside it are dropped.
    /// A list that never gets a size keeps everything.
    /// </summary>
    public void Clear(int width, int height)
    {
        count = 0;
        screenWidth = width;
        screenHeight = height;
    }

    public void Add(in DrawCommand command)
    {
        ref var slot = ref Append();
        int sequence = slot.sequence;
        slot = command;
        slot.sequence = sequence;
    }

    /// <summary>
    /// The next command, cleared and written where it stays, so that nothing is copied. Every field but
    /// the submission order starts at its default.
    /// </summary>
    internal ref DrawCommand Append()
    {
        if (count == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
            Array.Resize(ref order, commands.Length);
        }
        ref var slot = ref commands[count];
        slot = default;
        slot.sequence = count;
        order[count] = count;
        count++;
        return ref slot;
    }

    /// <summary>The next command with the fields every kind has; the caller adds what its kind needs.</summary>
    internal ref DrawCommand Append(DrawKind kind, in Matrix3x2 transform, Color color, int sortingOrder, float depth, byte layer = 0)
    {
        ref var command = ref Append();
        command.kind = kind;
        command.transform = transform;
        command.color = color;
        command.sortingOrder = sortingOrder;
        command.depth = depth;
        command.layer = layer;
        return ref command;
    }

    /// <summary>Appends copies of commands made for an earlier frame, in their order.</summary>
    internal void AppendCopies(ReadOnlySpan<DrawCommand> made)
    {
        while (count + made.Length > commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
            Array.Resize(ref order, commands.Length);
        }
        made.CopyTo(commands.AsSpan(count));
        for (int i = 0; i < made.Length; i++)
        {
            commands[count].sequence = count;
            order[count] = count;
            count++;
        }
    }

    /// <summary>The commands appended since the list held <paramref name="start"/>, in submission order.</summary>
    internal ReadOnlySpan<DrawCommand> AppendedSince(int start) => commands.AsSpan(start, count - start);

    /// <summary>The size <see cref="Clear(int, int)"/> gave, which decides what is culled.</summary>
    internal Vector2 screenSize => new(screenWidth, screenHeight);

    /// <summary>
    /// True when the box (min–max in the local space of <paramref name="transform"/>) is wholly off the
    /// screen, with a pixel to spare for edges that round onto it.
    /// </summary>
    /// <remarks>
    /// The box's screen bounds come from its centre and half size, not its four corners: the same box,
    /// for a quarter of the work. Where rounding makes the two disagree the box lies a pixel outside the
    /// screen either way, so nothing it would draw is lost.
    /// </remarks>
    internal bool IsOffScreen(in Matrix3x2 transform, Vector2 min, Vector2 max)
    {
        if (float.IsPositiveInfinity(screenWidth)) return false;
        float cx = (min.X + max.X) * 0.5f, cy = (min.Y + max.Y) * 0.5f;
        float hx = (max.X - min.X) * 0.5f, hy = (max.Y - min.Y) * 0.5f;
        float x = cx * transform.M11 + cy * transform.M21 + transform.M31;
        float y = cx * transform.M12 + cy * transform.M22 + transform.M32;
        float reachX = MathF.Abs(transform.M11) * hx + MathF.Abs(transform.M21) * hy;
        float reachY = MathF.Abs(transform.M12) * hx + MathF.Abs(transform.M22) * hy;
        const float margin = 1f;
        return x + reachX < -margin || x - reachX > screenWidth + margin
               || y + reachY < -margin || y - reachY > screenHeight + margin;
    }

    /// <summary>Sorts by layer, sorting order, depth (far first), then submission order.</summary>
    /// <remarks>
    /// Commands arrive in long runs of one key (an armature's slots share its depth and order), so the
    /// runs are found and sorted, and the indices laid out run by run. Runs of equal keys keep their
    /// submission order, which is the order of their commands.
    /// </remarks>
    public void Sort()
    {
        // Commands left over from a longer frame would keep their shapes and sprites alive.
        if (keptCount > count) Array.Clear(commands, count, keptCount - count);
        keptCount = count;
        if (count < 2) return;
        int runCount = 0;
        int start = 0;
        for (int i = 1; i <= count; i++)
        {
            if (i < count && SameKey(commands[i - 1], commands[i])) continue;
            if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
            ref readonly var first = ref commands[start];
            runs[runCount++] = new Run(first.layer, first.sortingOrder, first.depth, start, i - start);
            start = i;
        }
        var sorted = runs.AsSpan(0, runCount);
        if (IsSorted(sorted)) return;
        sorted.Sort(CompareRuns);
        int at = 0;
        foreach (var run in sorted)
            for (int k = 0; k < run.length; k++)
                order[at++] = run.start + k;
    }

    private static bool SameKey(in DrawCommand x, in DrawCommand y) =>
        x.layer == y.layer && x.sortingOrder == y.sortingOrder && x.depth.CompareTo(y.depth) == 0;

    private static bool IsSorted(ReadOnlySpan<Run> runs)
    {
        for (int i = 1; i < runs.Length; i++)
            if (CompareRuns(runs[i - 1], runs[i]) > 0) return false;
        return true;
    }

    private static int CompareRuns(Run x, Run y)
    {
        if (x.layer != y.layer) return x.layer.CompareTo(y.layer);
        if (x.sortingOrder != y.sortingOrder) return x.sortingOrder.CompareTo(y.sortingOrder);
        int depth = y.depth.CompareTo(x.depth);
        if (depth != 0) return depth;
        return x.start.CompareTo(y.start);
    }

    private readonly record struct Run(byte layer, int sortingOrder, float depth, int start, int length);
}
