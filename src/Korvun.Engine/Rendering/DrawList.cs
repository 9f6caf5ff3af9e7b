using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Korvun.Engine;

/// <summary>The ordered list of this frame's draw commands; reused every frame.</summary>
public sealed class DrawList
{
    // The fight draws about 210 commands a frame (an armature display is one); busier scenes and the UI of
    // the select screen draw more. Room for far more than any frame keeps growing (a large array) out of play.
    private const int InitialCapacity = 2048;
    private DrawCommand[] commands = new DrawCommand[InitialCapacity];
    // Sorting moves these indices, never the commands: a command is over 100 bytes.
    private int[] order = new int[InitialCapacity];
    // Runs of one key, noted as commands arrive: an armature's slots share its depth and order, so a
    // frame holds a few dozen runs, and sorting never has to read the commands.
    private Run[] runs = new Run[64];
    private RunKey[] sortKeys = new RunKey[64];
    private int runCount;
    private int keptCount;
    private float screenWidth = float.PositiveInfinity, screenHeight = float.PositiveInfinity;
    // What the cull's (right, top, left, bottom) edges are compared with: below the first, or above the second,
    // is off screen. A list with no size keeps everything.
    private Vector128<float> lowLimits = Vector128.Create(float.NegativeInfinity), highLimits = Vector128.Create(float.PositiveInfinity);

    public int count { get; private set; }

    /// <summary>The command at this place in drawing order (submission order until the list is sorted).</summary>
    public ref readonly DrawCommand this[int index] => ref commands[order[index]];

    /// <summary>Background colour of the frame (the main camera's).</summary>
    public Color clearColor = Color.black;

    public void Clear()
    {
        count = 0;
        runCount = 0;
    }

    /// <summary>
    /// Starts a frame for a screen of this size: commands whose bounds lie wholly outside it are dropped.
    /// A list that never gets a size keeps everything.
    /// </summary>
    public void Clear(int width, int height)
    {
        Clear();
        screenWidth = width;
        screenHeight = height;
        const float margin = 1f;
        lowLimits = Vector128.Create(-margin, -margin, float.NegativeInfinity, float.NegativeInfinity);
        highLimits = Vector128.Create(float.PositiveInfinity, float.PositiveInfinity, screenWidth + margin, screenHeight + margin);
    }

    public void Add(in DrawCommand command)
    {
        int at = Reserve(1);
        commands[at] = command;
        NoteKey(at, command.layer, command.sortingOrder, command.depth);
    }

    /// <summary>
    /// The next command, cleared and written where it stays, so that nothing is copied: the fields every
    /// kind has; the caller adds what its kind needs. The key given here (layer, order, depth) is the one
    /// the command sorts by: the caller must not change it.
    /// </summary>
    internal ref DrawCommand Append(DrawKind kind, in Matrix3x2 transform, Color color, int sortingOrder, float depth, byte layer = 0)
    {
        int at = Reserve(1);
        ref var command = ref commands[at];
        command = default;
        command.kind = kind;
        command.transform = transform;
        command.color = color;
        command.sortingOrder = sortingOrder;
        command.depth = depth;
        command.layer = layer;
        NoteKey(at, layer, sortingOrder, depth);
        return ref command;
    }

    /// <summary>As <see cref="Append(DrawKind, in Matrix3x2, Color, int, float, byte)"/>, for a transform held as an <see cref="Affine"/>.</summary>
    internal ref DrawCommand Append(DrawKind kind, in Affine transform, Color color, int sortingOrder, float depth)
    {
        int at = Reserve(1);
        ref var command = ref commands[at];
        command = default;
        command.kind = kind;
        transform.StoreTo(ref command.transform);
        command.color = color;
        command.sortingOrder = sortingOrder;
        command.depth = depth;
        NoteKey(at, 0, sortingOrder, depth);
        return ref command;
    }

    /// <summary>
    /// Notes that the world commands to come share this key, so that a batch of them (an armature's) needs no
    /// note each: see <see cref="AppendShapesOnScreen"/>.
    /// </summary>
    internal void OpenRun(int sortingOrder, float depth) => NoteKey(count, 0, sortingOrder, depth);

    /// <summary>
    /// One world command for a set of shapes with the same transform, colour and key, unless their box (in
    /// the transform's space) lies wholly off screen: a consumer draws each shape in turn, so the set costs one
    /// command instead of one per shape (an empty set draws nothing). The key must be the one last given to
    /// <see cref="OpenRun"/>.
    /// </summary>
    /// <remarks>
    /// The command is written either way and counted only when the box is on screen: which way the cull goes
    /// changes from display to display, and guessed wrong, a branch on it cost more than the write. A command
    /// left out lies just past the end, where the next command takes its place (or the sort clears it).
    /// </remarks>
    /// <param name="color">A <see cref="Color"/>'s r, g, b and a.</param>
    internal void AppendShapesOnScreen(Shape[] shapes, in Affine transform, in CullBox box, Vector128<float> color, int sortingOrder, float depth)
    {
        int at = count;
        if (at == commands.Length) Grow(at + 1);
        ref var command = ref commands[at];
        command = default;
        command.kind = DrawKind.Shapes;
        transform.StoreTo(ref command.transform);
        Unsafe.As<Color, Vector128<float>>(ref command.color) = color;
        command.sortingOrder = sortingOrder;
        command.depth = depth;
        command.shapes = shapes;
        order[at] = at;
        count = at + (IsOffScreen(transform, box) ? 0 : 1);
    }

    /// <summary>Appends copies of commands made for an earlier frame, in their order.</summary>
    internal void AppendCopies(ReadOnlySpan<DrawCommand> made)
    {
        if (made.IsEmpty) return;
        int at = Reserve(made.Length);
        made.CopyTo(commands.AsSpan(at));
        for (int i = 0; i < made.Length; i++)
            NoteKey(at + i, made[i].layer, made[i].sortingOrder, made[i].depth);
    }

    /// <summary>Makes room for <paramref name="n"/> more commands in submission order; gives the first one's place.</summary>
    private int Reserve(int n)
    {
        int at = count;
        if (at + n > commands.Length) Grow(at + n);
        var places = order.AsSpan(at, n);
        for (int i = 0; i < places.Length; i++) places[i] = at + i;
        count = at + n;
        return at;
    }

    private void Grow(int least)
    {
        int size = commands.Length;
        while (size < least) size *= 2;
        Array.Resize(ref commands, size);
        Array.Resize(ref order, size);
    }

    /// <summary>The command at <paramref name="at"/> (and those after it up to the next note) has this key.</summary>
    private void NoteKey(int at, byte layer, int sortingOrder, float depth)
    {
        if (runCount > 0)
        {
            ref readonly var open = ref runs[runCount - 1];
            if (open.layer == layer && open.sortingOrder == sortingOrder && SameDepth(open.depth, depth)) return;
        }
        if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
        runs[runCount++] = new Run(layer, sortingOrder, depth, at, 0);
    }

    private static bool SameDepth(float x, float y) => x == y || (float.IsNaN(x) && float.IsNaN(y));

    /// <summary>The commands appended since the list held <paramref name="start"/>, in submission order.</summary>
    internal ReadOnlySpan<DrawCommand> AppendedSince(int start) => commands.AsSpan(start, count - start);

    /// <summary>The size <see cref="Clear(int, int)"/> gave, which decides what is culled.</summary>
    internal Vector2 screenSize => new(screenWidth, screenHeight);

    /// <summary>
    /// True when the box (min–max in the local space of <paramref name="transform"/>) is wholly off the
    /// screen, with a pixel to spare for edges that round onto it.
    /// </summary>
    internal bool IsOffScreen(in Matrix3x2 transform, Vector2 min, Vector2 max) =>
        IsOffScreen(transform, CullBox.FromCorners(min, max));

    /// <summary>
    /// True when the box (in the local space of <paramref name="transform"/>) is wholly off the screen,
    /// with a pixel to spare for edges that round onto it.
    /// </summary>
    /// <remarks>
    /// The box's screen bounds come from its centre and half size, not its four corners: the same box,
    /// for a quarter of the work. Where rounding makes the two disagree the box lies a pixel outside the
    /// screen either way, so nothing it would draw is lost.
    /// </remarks>
    internal bool IsOffScreen(in Matrix3x2 transform, in CullBox box)
    {
        if (float.IsPositiveInfinity(screenWidth)) return false;
        float cx = box.centre.X, cy = box.centre.Y, hx = box.half.X, hy = box.half.Y;
        float x = cx * transform.M11 + cy * transform.M21 + transform.M31;
        float y = cx * transform.M12 + cy * transform.M22 + transform.M32;
        float reachX = MathF.Abs(transform.M11) * hx + MathF.Abs(transform.M21) * hy;
        float reachY = MathF.Abs(transform.M12) * hx + MathF.Abs(transform.M22) * hy;
        const float margin = 1f;
        return x + reachX < -margin || x - reachX > screenWidth + margin
               || y + reachY < -margin || y - reachY > screenHeight + margin;
    }

    /// <summary>
    /// <see cref="IsOffScreen(in Matrix3x2, in CullBox)"/> for a transform held as an <see cref="Affine"/>: the same
    /// sums, worked out side by side for x and y.
    /// </summary>
    internal bool IsOffScreen(in Affine transform, in CullBox box)
    {
        var b = Vector128.LoadUnsafe(ref Unsafe.As<CullBox, float>(ref Unsafe.AsRef(in box)));
        var first = Vector128.Shuffle(transform.linear, Vector128.Create(0, 1, 0, 1));
        var second = Vector128.Shuffle(transform.linear, Vector128.Create(2, 3, 2, 3));
        // The centre (x, y, x, y) plus (reachX, reachY, −reachX, −reachY) gives the right, top, left and bottom edges.
        var at = Vector128.Shuffle(b, Vector128.Create(0, 0, 0, 0)) * first + Vector128.Shuffle(b, Vector128.Create(1, 1, 1, 1)) * second
                 + Vector128.Shuffle(transform.offset, Vector128.Create(0, 1, 0, 1));
        var reach = Vector128.Abs(first) * Vector128.Shuffle(b, Vector128.Create(2, 2, 2, 2))
                    + Vector128.Abs(second) * Vector128.Shuffle(b, Vector128.Create(3, 3, 3, 3));
        var edges = at + (reach ^ Vector128.Create(0f, 0f, -0f, -0f));
        var off = Vector128.LessThan(edges, lowLimits) | Vector128.GreaterThan(edges, highLimits);
        return off != Vector128<float>.Zero;
    }

    /// <summary>Sorts by layer, sorting order, depth (far first), then submission order.</summary>
    /// <remarks>
    /// Commands arrive in long runs of one key (an armature's slots share its depth and order), so the
    /// runs are found and sorted, and the indices laid out run by run. Runs of equal keys keep their
    /// submission order, which is the order of their commands.
    /// </remarks>
    public void Sort()
    {
        // Commands left over from a longer frame, or one left out by the cull, would keep their shapes and sprites alive.
        int written = Math.Min(Math.Max(keptCount, count + 1), commands.Length);
        if (written > count) Array.Clear(commands, count, written - count);
        keptCount = count;
        if (count < 2) return;
        var noted = runs.AsSpan(0, runCount);
        for (int r = 0; r < noted.Length; r++)
        {
            int end = r + 1 < noted.Length ? noted[r + 1].start : count;
            noted[r] = noted[r] with { length = end - noted[r].start };
        }
        // The runs' keys are sorted, not the runs, so that commands added after this sort still join the runs in
        // submission order.
        var keys = sortKeys.Length >= runCount ? sortKeys.AsSpan(0, runCount) : (sortKeys = new RunKey[runs.Length]).AsSpan(0, runCount);
        for (int r = 0; r < noted.Length; r++) keys[r] = RunKey.Of(noted[r], r);
        if (IsSorted(keys)) return;
        SortKeys(keys);
        int at = 0;
        foreach (var key in keys)
        {
            var run = noted[key.run];
            for (int k = 0; k < run.length; k++)
                order[at++] = run.start + k;
        }
    }

    /// <summary>
    /// A frame holds a few dozen runs, so an insertion sort beats the library's sort, which calls the
    /// comparison through an interface; many runs go to the library's.
    /// </summary>
    private static void SortKeys(Span<RunKey> keys)
    {
        if (keys.Length > 64)
        {
            keys.Sort();
            return;
        }
        for (int i = 1; i < keys.Length; i++)
        {
            var key = keys[i];
            int j = i - 1;
            for (; j >= 0 && key.Before(keys[j]); j--) keys[j + 1] = keys[j];
            keys[j + 1] = key;
        }
    }

    private static bool IsSorted(ReadOnlySpan<RunKey> keys)
    {
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].Before(keys[i - 1])) return false;
        return true;
    }

    private readonly record struct Run(byte layer, int sortingOrder, float depth, int start, int length);

    /// <summary>
    /// A run's place in drawing order as two numbers compared as they stand: layer and sorting order, then
    /// depth far first and the run's own place in submission order.
    /// </summary>
    private readonly record struct RunKey(ulong high, ulong low) : IComparable<RunKey>
    {
        public int run => (int)(uint)low;

        public static RunKey Of(in Run run, int index) =>
            new(((ulong)run.layer << 32) | (uint)(run.sortingOrder ^ int.MinValue), ((ulong)~Ascending(run.depth) << 32) | (uint)index);

        /// <summary>
        /// A number that orders depths as <see cref="float.CompareTo(float)"/> does: no depth (NaN) below all,
        /// −0 as 0.
        /// </summary>
        private static uint Ascending(float depth)
        {
            if (float.IsNaN(depth)) return 0;
            uint bits = BitConverter.SingleToUInt32Bits(depth == 0f ? 0f : depth);
            return (bits & 0x8000_0000) != 0 ? ~bits : bits | 0x8000_0000;
        }

        public bool Before(in RunKey other) => high != other.high ? high < other.high : low < other.low;

        public int CompareTo(RunKey other) => Before(other) ? -1 : other.Before(this) ? 1 : 0;
    }
}
