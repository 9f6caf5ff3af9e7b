using System.Numerics;
using System.Runtime.Intrinsics;

namespace Korvun.Engine.Tests.Rendering;

public class DrawListTests
{
    /// <summary>
    /// Lists as the engine builds them (long runs of one key) and lists with no order at all, keys drawn
    /// from a few values so that ties are common: the sorted list must be the stable order by layer,
    /// sorting order, depth far first, then submission.
    /// </summary>
    /// <remarks>
    /// The odd keys are the ends of the sorting orders, infinite depths, no depth at all (NaNs of either
    /// sign, which sort below every depth, so draw last) and both zeros (one depth).
    /// </remarks>
    [Theory]
    [InlineData(1, 900, 17, false)]
    [InlineData(2, 900, 1, false)]
    [InlineData(3, 300, 300, false)]
    [InlineData(4, 2500, 40, false)]
    [InlineData(5, 1, 1, false)]
    [InlineData(6, 900, 30, true)]
    [InlineData(7, 3000, 200, true)]
    public void Sorting_gives_the_stable_order_by_layer_sorting_order_and_depth(int seed, int count, int runs, bool oddKeys)
    {
        float[] oddDepths = [float.NaN, BitConverter.Int32BitsToSingle(0x7FC00001), -0f, 0f, float.PositiveInfinity, float.NegativeInfinity, 1e30f, -1e-30f, 3.5f, -2f];
        int[] oddOrders = [int.MinValue, -1, 0, 1, int.MaxValue];
        var random = new Random(seed);
        var list = new DrawList();
        var added = new List<(byte layer, int order, float depth, int id)>();
        int perRun = Math.Max(1, count / runs);
        byte layer = 0;
        int order = 0;
        float depth = 0;
        for (int i = 0; i < count; i++)
        {
            if (i % perRun == 0)
            {
                layer = (byte)random.Next(oddKeys ? 3 : 2);
                order = oddKeys ? oddOrders[random.Next(oddOrders.Length)] : random.Next(-2, 3);
                depth = oddKeys ? oddDepths[random.Next(oddDepths.Length)] : random.Next(4) - 1.5f;
            }
            // The id rides in the font size, which sorting must carry along untouched.
            list.Add(new DrawCommand { layer = layer, sortingOrder = order, depth = depth, fontSize = i });
            added.Add((layer, order, depth, i));
        }
        list.Sort();

        var expected = added.OrderBy(c => c.layer).ThenBy(c => c.order).ThenByDescending(c => c.depth).ThenBy(c => c.id).ToList();
        Assert.Equal(count, list.count);
        for (int i = 0; i < count; i++)
            Assert.True(expected[i].id == (int)list[i].fontSize, $"place {i}: command {(int)list[i].fontSize}, expected {expected[i].id}");
    }

    /// <summary>
    /// Commands added after a sort (without a clear) must join the runs as they were submitted, whatever
    /// order the sort left them in; shapes added in one go share one key.
    /// </summary>
    [Fact]
    public void Commands_added_after_a_sort_sort_with_the_rest_in_submission_order()
    {
        var list = new DrawList();
        var added = new List<(int order, int id)>();
        var shape = new Shape([Vector2.Zero, Vector2.UnitX, Vector2.UnitY], Color.white);
        void Add(int order)
        {
            list.Add(new DrawCommand { sortingOrder = order, fontSize = added.Count });
            added.Add((order, added.Count));
        }
        void AddShapes(int order, int n)
        {
            list.OpenRun(order, 0f);
            list.AppendShapesOnScreen(Enumerable.Repeat(shape, n).ToArray(), Affine.From(Matrix3x2.Identity), CullBox.unitSquare, Vector128<float>.One, order, 0f);
            added.Add((order, -n));
        }
        Add(3);
        Add(1);
        Add(1);
        list.Sort();
        Add(1);
        AddShapes(2, 3);
        Add(0);
        AddShapes(2, 2);
        list.Sort();

        var expected = added.Select((c, at) => (c.order, c.id, at)).OrderBy(c => c.order).ThenBy(c => c.at).ToList();
        Assert.Equal(expected.Select(c => (c.order, c.id)), Enumerable.Range(0, list.count)
            .Select(i => (list[i].sortingOrder, list[i].shapes != null ? -list[i].shapes!.Length : (int)list[i].fontSize)));
    }

    [Fact]
    public void A_list_reused_for_a_shorter_frame_holds_only_that_frames_commands_in_their_order()
    {
        var list = new DrawList();
        for (int i = 0; i < 50; i++) list.Add(new DrawCommand { sortingOrder = 50 - i, fontSize = i });
        list.Sort();
        list.Clear();
        list.Add(new DrawCommand { sortingOrder = 2, fontSize = 100 });
        list.Add(new DrawCommand { sortingOrder = 1, fontSize = 101 });
        list.Add(new DrawCommand { sortingOrder = 3, fontSize = 102 });
        Assert.Equal([100f, 101f, 102f], Enumerable.Range(0, list.count).Select(i => list[i].fontSize));
        list.Sort();
        Assert.Equal([101f, 100f, 102f], Enumerable.Range(0, list.count).Select(i => list[i].fontSize));
    }

    /// <summary>A sprite is a unit square scaled to 100 pixels here; it is dropped only when no part of it (less a pixel) is on screen.</summary>
    [Theory]
    [InlineData(590, 310, true)]     // in the middle
    [InlineData(-99, 310, true)]     // one pixel of it on the left edge
    [InlineData(-102, 310, false)]   // just off the left
    [InlineData(1279, 310, true)]    // one pixel on the right edge
    [InlineData(1282, 310, false)]   // just off the right
    [InlineData(590, -102, false)]   // below
    [InlineData(590, 722, false)]    // above
    [InlineData(-50, -50, true)]     // a corner on screen
    public void Commands_wholly_off_screen_are_not_drawn(float x, float y, bool drawn)
    {
        var list = new DrawList();
        list.Clear(1280, 720);
        var m = Matrix3x2.CreateScale(100) * Matrix3x2.CreateTranslation(x, y);
        Assert.Equal(!drawn, list.IsOffScreen(m, Vector2.Zero, Vector2.One));
        Assert.Equal(!drawn, list.IsOffScreen(Affine.From(m), CullBox.unitSquare));
        // Turned a quarter round about its corner, the square lies to the left of it instead.
        var turned = Matrix3x2.CreateScale(100) * Matrix3x2.CreateRotation(MathF.PI / 2) * Matrix3x2.CreateTranslation(x + 100, y);
        Assert.Equal(!drawn, list.IsOffScreen(turned, Vector2.Zero, Vector2.One));
        Assert.Equal(!drawn, list.IsOffScreen(Affine.From(turned), CullBox.unitSquare));
    }

    [Fact]
    public void A_list_given_no_screen_keeps_everything()
    {
        var list = new DrawList();
        var far = Matrix3x2.CreateTranslation(-1e6f, -1e6f);
        Assert.False(list.IsOffScreen(far, Vector2.Zero, Vector2.One));
        Assert.False(list.IsOffScreen(Affine.From(far), CullBox.unitSquare));
        Assert.False(list.IsOffScreen(Affine.From(Matrix3x2.CreateTranslation(1e6f, 1e6f)), CullBox.unitSquare));
    }

    /// <summary>
    /// The cull worked out side by side for x and y decides as the plain one does, also for boxes that end
    /// within rounding of the screen's edges, boxes of no size, mirrored and turned ones.
    /// </summary>
    [Theory]
    [InlineData(1, 1280, 720)]
    [InlineData(2, 960, 600)]
    [InlineData(3, 17, 3)]
    public void The_side_by_side_cull_decides_as_the_plain_one(int seed, int width, int height)
    {
        var random = new Random(seed);
        var list = new DrawList();
        list.Clear(width, height);
        int off = 0, disagreeing = 0;
        for (int i = 0; i < 20000; i++)
        {
            float size = random.Next(3) == 0 ? 0f : (float)random.NextDouble() * 300f;
            var box = CullBox.FromCorners(new Vector2(-size * (float)random.NextDouble(), -size), new Vector2(size, size * (float)random.NextDouble()));
            var turn = Matrix3x2.CreateRotation(random.Next(4) == 0 ? 0f : (float)random.NextDouble() * 7f);
            var scale = Matrix3x2.CreateScale(random.Next(2) == 0 ? -1f : 1f, (float)random.NextDouble() * 3f);
            var m = scale * turn * Matrix3x2.CreateTranslation((float)(random.NextDouble() * 3 - 1) * width, (float)(random.NextDouble() * 3 - 1) * height);
            // Most cases are moved so that one of the box's edges sits within rounding of the limit past that
            // edge of the screen (a pixel out).
            float nudge = (random.Next(3) - 1) * 1e-4f;
            float reachX = MathF.Abs(m.M11) * box.half.X + MathF.Abs(m.M21) * box.half.Y;
            float reachY = MathF.Abs(m.M12) * box.half.X + MathF.Abs(m.M22) * box.half.Y;
            float centreX = box.centre.X * m.M11 + box.centre.Y * m.M21, centreY = box.centre.X * m.M12 + box.centre.Y * m.M22;
            switch (random.Next(5))
            {
                case 0: m.M31 = -1f - reachX - centreX + nudge; break;
                case 1: m.M31 = width + 1f + reachX - centreX + nudge; break;
                case 2: m.M32 = -1f - reachY - centreY + nudge; break;
                case 3: m.M32 = height + 1f + reachY - centreY + nudge; break;
            }
            bool plain = list.IsOffScreen(m, box);
            if (plain) off++;
            if (plain != list.IsOffScreen(Affine.From(m), box)) disagreeing++;
        }
        Assert.Equal(0, disagreeing);
        Assert.InRange(off, 2000, 18000);
    }

    /// <summary>
    /// Shape sets left out by the cull leave no trace: neither a command nor a place in the order, whatever
    /// keys they carried and whatever was added after them, and the rest sort as if only they had been added.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Shape_sets_culled_on_the_way_in_leave_no_trace(int seed)
    {
        var random = new Random(seed);
        var list = new DrawList();
        list.Clear(100, 100);
        var kept = new List<(byte layer, int order, float depth, Shape[]? shapes, int id)>();
        var shape = new Shape([Vector2.Zero, Vector2.UnitX, Vector2.UnitY], Color.white);
        for (int i = 0; i < 600; i++)
        {
            // Now and then a command of the UI's in between, with a key of its own.
            if (random.Next(5) == 0)
            {
                list.Add(new DrawCommand { layer = 1, fontSize = i });
                kept.Add((1, 0, 0f, null, i));
            }
            // Runs of a few sets with one key, as armatures send them; some runs wholly off screen.
            int order = random.Next(3);
            float depth = random.Next(3);
            int n = random.Next(1, 6);
            bool runOff = random.Next(4) == 0;
            list.OpenRun(order, depth);
            for (int k = 0; k < n; k++)
            {
                var shapes = new[] { shape };
                bool onScreen = !runOff && random.Next(3) != 0;
                var at = Matrix3x2.CreateScale(10f) * Matrix3x2.CreateTranslation(onScreen ? 50f : 500f, 50f);
                list.AppendShapesOnScreen(shapes, Affine.From(at), CullBox.unitSquare, Vector128<float>.One, order, depth);
                if (onScreen) kept.Add((0, order, depth, shapes, -1));
            }
        }
        list.Sort();

        var expected = kept.Select((c, at) => (c, at)).OrderBy(x => x.c.layer).ThenBy(x => x.c.order).ThenByDescending(x => x.c.depth)
            .ThenBy(x => x.at).Select(x => x.c).ToList();
        Assert.Equal(expected.Count, list.count);
        for (int i = 0; i < list.count; i++)
        {
            if (expected[i].shapes != null) Assert.Same(expected[i].shapes, list[i].shapes);
            else Assert.True(list[i].shapes == null && (int)list[i].fontSize == expected[i].id, $"place {i}");
        }
    }

    [Fact]
    public void The_engine_drops_a_sprite_that_moved_off_screen_and_draws_it_again_when_it_returns()
    {
        var host = new HeadlessHost(1280, 720);
        new SceneObject("camera").AddComponent<Camera>();
        var obj = new SceneObject("thing");
        // One world unit square; the camera shows about ±8.9 units across.
        obj.AddComponent<SpriteRenderer>().sprite = Sprite.Whole(new Texture("square", 4, 4, new byte[4 * 4 * 4]), 4);
        host.Step();
        Assert.Equal(1, host.engine.drawList.count);
        obj.transform.localPosition = new Vector3(20, 0, 0);
        host.Step();
        Assert.Equal(0, host.engine.drawList.count);
        obj.transform.localPosition = new Vector3(6, 0, 0);
        host.Step();
        Assert.Equal(1, host.engine.drawList.count);
    }
}
