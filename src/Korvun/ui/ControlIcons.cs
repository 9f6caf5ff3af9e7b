/*
 * Builds the game's control pictures as arrays of vector shapes. Each public property reads a lazy
 * field whose first use runs a drawing function through Build, which hands it a fresh IconBuilder
 * and flattens the result. Later reads return that same array, so a caller that writes into it
 * changes the icon for everyone. The point helpers below return flat x, y lists that Poly turns
 * into outlines. Coordinates run from 0 to 1, and room must be left at the right and bottom for
 * the shifted drops.
 */
using System.Numerics;
using Korvun.Engine;

namespace Korvun.UI;

/// <summary>
/// The pictures on the game's controls, as vector shapes in a unit box (y up): white, with a dark drop of
/// the game's ink under each piece so they stand off the face of a coloured button. Built once.
/// </summary>
public static class ControlIcons
{
    private static readonly Color Drop = Panel.Ink.WithAlpha(0.6f);
    /// <summary>
    /// Right and down, since y points up. The coin's ring, for example, ends at 0.92 on the right
    /// and its drop at 0.95, still inside the box.
    /// </summary>
    private static readonly Vector2 DropOffset = new(0.03f, -0.045f);

    private static readonly Lazy<Shape[]> pause = new(() => Build(b => b
        .RoundRect(0.24f, 0.18f, 0.18f, 0.64f, 0.05f)
        .RoundRect(0.58f, 0.18f, 0.18f, 0.64f, 0.05f)));

    /// <summary>
    /// The corners average to x = 0.48, which keeps the triangle looking centred although its tip
    /// reaches further right than its base does left.
    /// </summary>
    private static readonly Lazy<Shape[]> play = new(() => Build(b => b.Poly(0.3f, 0.16f, 0.84f, 0.5f, 0.3f, 0.84f)));

    private static readonly Lazy<Shape[]> gear = new(() => Build(b => b.Poly(GearPoints()).Hole(0.5f, 0.5f, 0.13f)));

    /// <summary>
    /// The holes are painted over every white piece, not just the handles. At y = 0.66 they reach
    /// in to x = 0.305 while the cup's side is at about 0.286, so they also nick the cup slightly.
    /// </summary>
    private static readonly Lazy<Shape[]> trophy = new(() => Build(b => b
        .Circle(0.26f, 0.66f, 0.1f).Circle(0.74f, 0.66f, 0.1f)
        .Hole(0.26f, 0.66f, 0.045f).Hole(0.74f, 0.66f, 0.045f)
        .Poly(0.26f, 0.84f, 0.74f, 0.84f, 0.7f, 0.56f, 0.58f, 0.44f, 0.42f, 0.44f, 0.3f, 0.56f)
        .RoundRect(0.45f, 0.26f, 0.1f, 0.2f, 0f)
        .RoundRect(0.29f, 0.12f, 0.42f, 0.14f, 0.03f)));

    private static readonly Lazy<Shape[]> leaderboard = new(() => Build(b => b
        .RoundRect(0.12f, 0.14f, 0.23f, 0.34f, 0.03f)
        .RoundRect(0.385f, 0.14f, 0.23f, 0.52f, 0.03f)
        .RoundRect(0.65f, 0.14f, 0.23f, 0.24f, 0.03f)
        .Poly(StarPoints(0.5f, 0.8f, 0.11f, 0.05f, 5))));

    /// <summary>
    /// The band runs from y = 0.14 to 0.70, from the foot of the box to the top of the lid, and x =
    /// 0.455 to 0.545 centres it. Change it together with the box and lid.
    /// </summary>
    private static readonly Lazy<Shape[]> gift = new(() => Build(b => b
        .RoundRect(0.2f, 0.14f, 0.6f, 0.42f, 0.03f)
        .RoundRect(0.14f, 0.54f, 0.72f, 0.16f, 0.03f)
        .Poly(0.5f, 0.7f, 0.3f, 0.9f, 0.24f, 0.78f)
        .Poly(0.5f, 0.7f, 0.76f, 0.78f, 0.7f, 0.9f)
        .Hole(0.455f, 0.14f, 0.09f, 0.56f)));

    private static readonly Lazy<Shape[]> back = new(() => Build(b => b
        .Poly(0.12f, 0.5f, 0.48f, 0.84f, 0.48f, 0.63f, 0.86f, 0.63f, 0.86f, 0.37f, 0.48f, 0.37f, 0.48f, 0.16f)));

    private static readonly Lazy<Shape[]> close = new(() => Build(b => b
        .Poly(Bar(0.5f, 0.5f, 0.78f, 0.18f, 45f))
        .Poly(Bar(0.5f, 0.5f, 0.78f, 0.18f, -45f))));

    private static readonly Lazy<Shape[]> check = new(() => Build(b => b
        .Poly(0.1f, 0.52f, 0.22f, 0.64f, 0.4f, 0.46f, 0.78f, 0.86f, 0.9f, 0.74f, 0.4f, 0.22f)));

    /// <summary>
    /// Stems and beam are one outline. The stems' right edges, 0.43 and 0.83, line up with the
    /// right edges of the note heads.
    /// </summary>
    private static readonly Lazy<Shape[]> music = new(() => Build(b => b
        .Circle(0.3f, 0.24f, 0.13f).Circle(0.7f, 0.32f, 0.13f)
        .Poly(0.36f, 0.24f, 0.43f, 0.24f, 0.43f, 0.7f, 0.76f, 0.78f, 0.76f, 0.32f, 0.83f, 0.32f, 0.83f, 0.88f, 0.36f, 0.78f)));

    private static readonly Lazy<Shape[]> speaker = new(() => Build(b => b
        .Poly(0.1f, 0.38f, 0.26f, 0.38f, 0.48f, 0.18f, 0.48f, 0.82f, 0.26f, 0.62f, 0.1f, 0.62f)
        .Poly(ArcPoints(0.5f, 0.5f, 0.18f, 0.26f, -50f, 50f))
        .Poly(ArcPoints(0.5f, 0.5f, 0.33f, 0.41f, -50f, 50f))));

    /// <summary>
    /// From outside in: a white ring from 0.42 to 0.3, an ink gap 0.05 wide, then a white disc. The
    /// centre has to be a Disc, because a Circle would be covered by the hole.
    /// </summary>
    private static readonly Lazy<Shape[]> coin = new(() => Build(b => b
        .Circle(0.5f, 0.5f, 0.42f).Hole(0.5f, 0.5f, 0.3f).Disc(0.5f, 0.5f, 0.25f)));

    /// <summary>Two bars: the pause control.</summary>
    public static Shape[] Pause => pause.Value;

    public static Shape[] Play => play.Value;

    /// <summary>A gold piece: the player's gold.</summary>
    public static Shape[] Coin => coin.Value;

    /// <summary>A cog: options.</summary>
    public static Shape[] Gear => gear.Value;

    /// <summary>A cup: achievements.</summary>
    public static Shape[] Trophy => trophy.Value;

    /// <summary>A podium under a star: leaderboards.</summary>
    public static Shape[] Leaderboard => leaderboard.Value;

    /// <summary>A wrapped present: the gold reward.</summary>
    public static Shape[] Gift => gift.Value;

    /// <summary>An arrow pointing left: back.</summary>
    public static Shape[] Back => back.Value;

    public static Shape[] Close => close.Value;

    public static Shape[] Check => check.Value;

    /// <summary>Two joined notes: the music level.</summary>
    public static Shape[] Music => music.Value;

    /// <summary>A speaker with two waves: the effects level.</summary>
    public static Shape[] Speaker => speaker.Value;

    private static Shape[] Build(Func<IconBuilder, IconBuilder> draw) => draw(new IconBuilder()).ToShapes();

    /// <summary>
    /// Each tooth takes four points: two on the outer radius, two on the inner. With 8 teeth the
    /// step is 45 degrees and half is 22.5, so the first tooth's top spans -10.1 to 10.1 degrees
    /// and the valley after it 16.9 to 28.1; the next top starts at 34.9, giving both flanks the
    /// same 6.75 degrees.
    /// </summary>
    private static float[] GearPoints()
    {
        const int teeth = 8;
        var pts = new List<float>();
        for (int i = 0; i < teeth; i++)
        {
            float a = i * MathF.Tau / teeth;
            float half = MathF.Tau / teeth / 2f;
            AddPolar(pts, 0.42f, a - half * 0.45f);
            AddPolar(pts, 0.42f, a + half * 0.45f);
            AddPolar(pts, 0.31f, a + half * 0.75f);
            AddPolar(pts, 0.31f, a + half * 1.25f);
        }
        return pts.ToArray();
    }

    private static void AddPolar(List<float> pts, float r, float a)
    {
        pts.Add(0.5f + MathF.Cos(a) * r);
        pts.Add(0.5f + MathF.Sin(a) * r);
    }

    /// <summary>
    /// Outer and inner points alternate, starting with a spike straight up. Five spikes give 10
    /// points 36 degrees apart, hence 20 numbers: spikes * 4.
    /// </summary>
    private static float[] StarPoints(float cx, float cy, float outer, float inner, int spikes)
    {
        var pts = new float[spikes * 4];
        for (int i = 0; i < spikes * 2; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / spikes;
            float r = i % 2 == 0 ? outer : inner;
            pts[2 * i] = cx + MathF.Cos(a) * r;
            pts[2 * i + 1] = cy + MathF.Sin(a) * r;
        }
        return pts;
    }

    /// <summary>
    /// Traces a closed band: out along the outer radius, then back along the inner one. Without the
    /// reversed second pass the outline would cross itself. From -50 to 50 degrees, the 8 steps are
    /// 12.5 degrees each, giving 9 points per edge.
    /// </summary>
    private static float[] ArcPoints(float cx, float cy, float inner, float outer, float fromDegrees, float toDegrees)
    {
        const int steps = 8;
        var pts = new List<float>();
        for (int i = 0; i <= steps; i++) AddArc(pts, cx, cy, outer, fromDegrees + (toDegrees - fromDegrees) * i / steps);
        for (int i = steps; i >= 0; i--) AddArc(pts, cx, cy, inner, fromDegrees + (toDegrees - fromDegrees) * i / steps);
        return pts.ToArray();
    }

    private static void AddArc(List<float> pts, float cx, float cy, float r, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        pts.Add(cx + MathF.Cos(a) * r);
        pts.Add(cy + MathF.Sin(a) * r);
    }

    /// <summary>
    /// Finds the corners of a turned rectangle from its centre by adding half its length along the
    /// angle and half its thickness across it. At 45 degrees, 0.78 by 0.18 reaches from about 0.16
    /// to 0.84 on both axes.
    /// </summary>
    private static float[] Bar(float cx, float cy, float length, float thickness, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (length / 2f);
        var across = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * (thickness / 2f);
        var c = new Vector2(cx, cy);
        // The corners go round the rectangle in order; swapping two neighbours would make the
        // outline cross itself.
        Vector2[] corners = [c - along - across, c + along - across, c + along + across, c - along + across];
        var pts = new float[8];
        for (int i = 0; i < 4; i++)
        {
            pts[2 * i] = corners[i].X;
            pts[2 * i + 1] = corners[i].Y;
        }
        return pts;
    }

    /// <summary>Collects the pieces: every drop first, then the white fills, the ink holes on them, and discs set in the holes.</summary>
    private sealed class IconBuilder
    {
        private readonly List<Shape> drops = new();
        private readonly List<Shape> fills = new();
        private readonly List<Shape> holes = new();
        private readonly List<Shape> tops = new();

        /// <summary>
        /// Takes x, y pairs, so the count must be even; a last odd number is silently left out.
        /// </summary>
        public IconBuilder Poly(params float[] pts)
        {
            var outline = new Vector2[pts.Length / 2];
            for (int i = 0; i < outline.Length; i++) outline[i] = new Vector2(pts[2 * i], pts[2 * i + 1]);
            var dropped = new Vector2[outline.Length];
            for (int i = 0; i < outline.Length; i++) dropped[i] = outline[i] + DropOffset;
            drops.Add(Shape.Polygon(dropped, Drop));
            fills.Add(Shape.Polygon(outline, Color.white));
            return this;
        }

        public IconBuilder RoundRect(float x, float y, float w, float h, float r)
        {
            drops.Add(Shape.RoundedRect(x + DropOffset.X, y + DropOffset.Y, w, h, r, Drop));
            fills.Add(Shape.RoundedRect(x, y, w, h, r, Color.white));
            return this;
        }

        public IconBuilder Circle(float cx, float cy, float r)
        {
            drops.Add(Shape.Circle(new Vector2(cx, cy) + DropOffset, r, Drop));
            fills.Add(Shape.Circle(new Vector2(cx, cy), r, Color.white));
            return this;
        }

        /// <summary>A round cut in ink through the pieces below.</summary>
        public IconBuilder Hole(float cx, float cy, float r)
        {
            holes.Add(Shape.Circle(new Vector2(cx, cy), r, Panel.Ink));
            return this;
        }

        /// <summary>A straight band in ink across the pieces below (a ribbon).</summary>
        public IconBuilder Hole(float x, float y, float w, float h)
        {
            holes.Add(Shape.Rect(x, y, w, h, Panel.Ink.WithAlpha(0.8f)));
            return this;
        }

        /// <summary>A plain disc over the holes, to set a piece inside a cut ring.</summary>
        public IconBuilder Disc(float cx, float cy, float r)
        {
            tops.Add(Shape.Circle(new Vector2(cx, cy), r, Color.white));
            return this;
        }

        /// <summary>
        /// Later shapes cover earlier ones, so this order lets no drop fall on a white piece. Calls
        /// of different kinds can therefore be chained in any order; only the order within one kind
        /// counts.
        /// </summary>
        public Shape[] ToShapes() => [.. drops, .. fills, .. holes, .. tops];
    }
}
