/*
 * Renders the rewarded spot into a ClipRecorder and then mixes its sounds by absolute times.
 * Record draws up the random coins, shapes and letters once; after that each frame is worked out
 * from its time alone, with nothing carried over from the frame before. DrawCoin serves both the
 * falling coins and the pile, and DrawWord both words, using TitleLetters for the glyphs and their
 * layout. Positions and sizes are in screen pixels, with y growing upwards.
 */
using System.Numerics;
using Korvun.Content.Art;
using Korvun.Engine;

namespace Korvun.Content.Video;

/// <summary>
/// The rewarded spot, 6 s: a turning sunburst in hot orange and yellow, gold coins raining and spinning,
/// "BONUS" and "GOLD" bouncing in and a pile of coins growing at the bottom, to the title music with coin
/// chimes and the high-score fanfare at the end.
/// </summary>
internal static class RewardedClip
{
    public const float Length = 6f;

    private static readonly Color Orange = Color.FromHex(0xFF7A1A);
    private static readonly Color Gold = Color.FromHex(0xFFD84A);
    private static readonly Color DeepGold = Color.FromHex(0xD98A12);
    private static readonly Color Shine = Color.FromHex(0xFFF6C4);
    private static readonly Color Red = Color.FromHex(0xE8262E);

    /// <summary>
    /// Pixels and pixels per second for place, speed and size, radians per second for spin, and
    /// seconds into the clip for delay.
    /// </summary>
    private readonly record struct Coin(float x, float startY, float speed, float spin, float size, float delay);

    public static void Record(ClipRecorder clip)
    {
        var rng = new Random(11);
        var coins = new Coin[34];
        // Coins start 40 to 340 pixels above the frame and fall at 180 to 340 pixels a second, so
        // they come in scattered. The seed fixes the sequence, and an extra draw in this loop
        // would change the values of all later coins.
        for (int i = 0; i < coins.Length; i++)
            coins[i] = new Coin((float)rng.NextDouble() * ClipRecorder.Width, ClipRecorder.Height + 40 + (float)rng.NextDouble() * 300,
                180 + (float)rng.NextDouble() * 160, 3 + (float)rng.NextDouble() * 5, 24 + (float)rng.NextDouble() * 20, (float)rng.NextDouble() * 3.5f);
        var coin = CoinShapes();
        // The radius is in pixels here, as the rays are drawn unscaled, whereas the intro gives
        // title units and scales them up.
        var rays = IntroClip.Rays(18, 900f, Color.FromHex(0xFFE03A).WithAlpha(0.55f));
        // Six faint discs with radii from 420 down to 120 lie over one another, so the light
        // builds up in steps towards the middle.
        var glow = Enumerable.Range(0, 6).Select(i => Shape.Circle(Vector2.Zero, 420 - i * 60, Shine.WithAlpha(0.09f), 48)).ToArray();
        var bonus = "BONUS".Select(c => TitleLetters.Build(c, Red, Gold)).ToList();
        var gold = "GOLD".Select(c => TitleLetters.Build(c, DeepGold, Gold)).ToList();
        var sparkle = new Shape(Star4(), Color.white);
        var centre = new Vector2(ClipRecorder.Width / 2f, ClipRecorder.Height / 2f);

        for (int f = 0; f < clip.frameCount; f++)
        {
            float t = f * ClipRecorder.FrameTime;
            var list = clip.BeginFrame(Orange);
            list.Add(new DrawCommand
            {
                kind = DrawKind.Shape,
                shape = rays,
                color = Color.white,
                sortingOrder = 0,
                transform = Matrix3x2.CreateRotation(t * 0.5f) * Matrix3x2.CreateTranslation(centre + new Vector2(0, 40)),
            });
            foreach (var g in glow)
                list.Add(new DrawCommand { kind = DrawKind.Shape, shape = g, color = Color.white, sortingOrder = 1, transform = Matrix3x2.CreateTranslation(centre + new Vector2(0, 40)) });

            // The pile grows as the coins land.
            int pile = (int)(Math.Clamp((t - 0.6f) / 4f, 0, 1) * 22);
            // The number of coins follows the clock and not the falling coins: none until 0.6 s,
            // 11 at 2.6 s and all 22 from 4.6 s.
            for (int i = 0; i < pile; i++)
            {
                // Rows of 8, 6, 5 and 3 from the bottom up, starting at coins 0, 8, 14 and 19.
                // Coin 15 is the second of five in row 2, so it lies 62 pixels left of the middle
                // at y = 98. The limits here, the two switches below and the total of 22 must
                // agree.
                int row = i < 8 ? 0 : i < 14 ? 1 : i < 19 ? 2 : 3;
                int inRow = row switch { 0 => i, 1 => i - 8, 2 => i - 14, _ => i - 19 };
                int rowCount = row switch { 0 => 8, 1 => 6, 2 => 5, _ => 3 };
                float x = centre.X + (inRow - (rowCount - 1) / 2f) * 62f;
                float y = 38 + row * 30;
                DrawCoin(list, coin, new Vector2(x, y), 34, 1f, 3);
            }
            foreach (var c in coins)
            {
                float since = t - c.delay;
                if (since < 0) continue;
                float y = c.startY - since * c.speed;
                // The largest coin has a rim radius of about 25 pixels, so one centred 40 below
                // the edge is out of sight.
                if (y < -40) continue;
                // The cosine makes the coin appear to spin, and using c.x as the phase keeps the
                // coins from swaying in step. Order 2 puts them behind the pile at 3.
                DrawCoin(list, coin, new Vector2(c.x + MathF.Sin(since * 1.7f + c.x) * 18, y), c.size, MathF.Cos(since * c.spin), 2);
            }

            DrawWord(list, bonus, centre + new Vector2(0, 168), 88, t - 0.35f, 4);
            DrawWord(list, gold, centre + new Vector2(0, 25), 118, t - 0.9f, 4);

            for (int i = 0; i < 9; i++)
            {
                // Each sparkle swells and shrinks in about 0.77 s, offset by its index so they
                // don't flash together. The sine is zero at both ends of the phase, which hides
                // the jump back to 0. Peak sizes are 10, 16 and 22 pixels in turn.
                float phase = (t * 1.3f + i * 0.37f) % 1f;
                float s = MathF.Sin(phase * MathF.PI) * (10 + i % 3 * 6);
                if (s <= 0.5f) continue;
                var at = centre + new Vector2(MathF.Cos(i * 2.1f) * (250 + i * 17), MathF.Sin(i * 1.3f) * 120 + 60);
                list.Add(new DrawCommand
                {
                    kind = DrawKind.Shape,
                    shape = sparkle,
                    color = Color.white.WithAlpha(0.9f),
                    sortingOrder = 6,
                    transform = Matrix3x2.CreateScale(s) * Matrix3x2.CreateRotation(t + i) * Matrix3x2.CreateTranslation(at),
                });
            }
            // Opens from white over a quarter of a second, above all other layers.
            float fade = t < 0.25f ? 1 - t / 0.25f : 0;
            if (fade > 0)
                list.Add(new DrawCommand
                {
                    kind = DrawKind.Quad,
                    color = Color.white.WithAlpha(fade),
                    sortingOrder = 9,
                    transform = Matrix3x2.CreateScale(ClipRecorder.Width, ClipRecorder.Height),
                });
            clip.EndFrame();
        }

        // Times here repeat those of the picture by hand: the sound at 0.9 s goes with the start
        // of "GOLD" above, so move both together.
        clip.Mix(BuiltInSounds.Create("title_bgm"), 0f, 0.7f, fadeIn: 0.2f);
        var chime = BuiltInSounds.Create("gameOver_goldCounted");
        foreach (float at in new[] { 0.4f, 0.95f, 1.6f, 2.3f, 3.0f, 3.6f }) clip.Mix(chime, at, 0.6f);
        clip.Mix(BuiltInSounds.Create("powerup_stamina"), 0.9f, 0.7f);
        clip.Mix(BuiltInSounds.Create("gameOver_highscore"), 4.2f, 0.9f);
        clip.FadeOutMix(0.8f);
    }

    /// <summary>Ink rim, gold face, a deeper inner ring and a shine, about one unit across.</summary>
    private static Shape[] CoinShapes() =>
    [
        Shape.Circle(Vector2.Zero, 0.56f, ShapeList.Ink, 40),
        Shape.Circle(Vector2.Zero, 0.5f, Gold, 40),
        Shape.Circle(Vector2.Zero, 0.36f, DeepGold, 40),
        Shape.Circle(Vector2.Zero, 0.3f, Gold, 40),
        Shape.Ellipse(new Vector2(-0.16f, 0.2f), 0.12f, 0.07f, Shine, 20),
    ];

    private static void DrawCoin(DrawList list, Shape[] coin, Vector2 at, float size, float turn, int order)
    {
        // Narrowing the width fakes the turn. The floor of 0.12 keeps a thin edge visible when the
        // coin is side-on: at size 34 and turn 0 it is about 4 wide. The absolute value keeps the
        // scale positive, so the shine does not change sides.
        float sx = MathF.Max(0.12f, MathF.Abs(turn)) * size;
        var m = Matrix3x2.CreateScale(sx, size) * Matrix3x2.CreateTranslation(at);
        foreach (var s in coin) list.Add(new DrawCommand { kind = DrawKind.Shape, shape = s, color = Color.white, sortingOrder = order, transform = m });
    }

    /// <summary>A word whose letters bounce in one after another and then bob, centred on <paramref name="centre"/>.</summary>
    private static void DrawWord(DrawList list, List<TitleLetters.Glyph> word, Vector2 centre, float height, float since, int order)
    {
        if (since < 0) return;
        var x = TitleLetters.Layout(word, out float total);
        for (int i = 0; i < word.Count; i++)
        {
            // Each letter starts 0.08 s after the one before and takes 0.3 s to pop in. "BONUS"
            // starts at 0.35 s, so its S starts at 0.67 and is full size at 0.97.
            float u = since - i * 0.08f;
            if (u < 0) continue;
            float pop = u < 0.3f ? BackOut(u / 0.3f) : 1f;
            float bob = MathF.Sin((since - i * 0.15f) * 6f) * 0.06f;
            var g = word[i];
            // The letter's middle goes to the origin first, so that it tilts and grows about its
            // own centre; only then is it moved to its place in the word.
            var m = Matrix3x2.CreateTranslation(-g.width / 2f, -0.5f) * Matrix3x2.CreateRotation(bob) * Matrix3x2.CreateScale(height * pop)
                    * Matrix3x2.CreateTranslation(centre + new Vector2((x[i] + TitleLetters.Stroke + g.width / 2f - total / 2f) * height, MathF.Sin(since * 4 + i) * 4));
            foreach (var s in (ReadOnlySpan<Shape>)[g.outline, g.deep, g.face])
                list.Add(new DrawCommand { kind = DrawKind.Shape, shape = s, color = Color.white, sortingOrder = order, transform = m });
        }
    }

    /// <summary>
    /// Runs from 0 to 1 but overshoots on the way, which makes the bounce: 0.5 gives about 1.11,
    /// and the peak is about 1.12 near 0.56. A larger c overshoots more.
    /// </summary>
    private static float BackOut(float x)
    {
        const float c = 1.9f;
        float p = x - 1;
        return 1 + (c + 1) * p * p * p + c * p * p;
    }

    private static Vector2[] Star4()
    {
        // Eight corners, 45 degrees apart, alternate between radius 1 and 0.25, which makes four
        // points. The tips are one unit out, so the scale given in Record is their length in
        // pixels.
        var outline = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4, r = i % 2 == 0 ? 1f : 0.25f;
            outline[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Shape.Triangulate(outline);
    }
}
