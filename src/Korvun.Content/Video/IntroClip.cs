/*
 * Renders the intro frame by frame into a ClipRecorder, then lays the sounds on the same time
 * line. Record builds the actors and the title once; for each frame it runs the scripted events,
 * moves the goons, advances the skeletons and adds draw commands between BeginFrame and EndFrame.
 * The goons' queue, the shake and the flash carry over from frame to frame, so frames must run in
 * order from zero, while DrawTitle works from the time alone. One-off events test "t >= x && t -
 * dt < x", which holds on the first frame to reach x.
 */
using System.Numerics;
using Korvun.Content.Art;
using Korvun.Content.Sounds;
using Korvun.Engine;

namespace Korvun.Content.Video;

/// <summary>
/// The intro of the default character, 12 s: the street at dusk fades in on the hero in his stance; goons
/// walk in from both sides and close in, laughing; he knocks the front ones away left and right, blow by
/// blow; he powers up in a golden blaze, and the title "KORVUN" slams in letter by letter over the darkened
/// scene, with the game's music, punches, laughs and the title's own voice and punches.
/// </summary>
internal static class IntroClip
{
    /// <summary>
    /// In seconds. Record loops over clip.frameCount and uses this value to place the closing fade,
    /// which starts at 11.3 s, so the clip's frame count has to match it.
    /// </summary>
    public const float Length = 12f;

    private const float Ground = -0.6f;
    private const float WalkSpeed = 3.4f;
    /// <summary>
    /// Layers from back to front; the backdrop sits below them at -10. The aura uses HeroOrder - 1,
    /// the power-up flash ShadeOrder + 1 and the rays TitleOrder - 1. The fade has the highest
    /// number so that it covers the title too.
    /// </summary>
    private const int GoonOrder = 1, HeroOrder = 2, EffectOrder = 5, ShadeOrder = 20, TitleOrder = 30, FadeOrder = 40;
    /// <summary>
    /// Distances from the hero at which goons queue, indexed by Goon.slot and multiplied by the
    /// side. Moving up one place is 1.4 units, about 0.41 s at WalkSpeed, well within the 1.28 s
    /// before the next wind-up on that side.
    /// </summary>
    private static readonly float[] Slots = [2.1f, 3.5f, 4.9f];
    private static readonly Color Gold = Color.FromHex(0xFFD84A);
    private static readonly Color Amber = Color.FromHex(0xE8821E);

    /// <summary>One knock-out: when it lands, on which side, with which move.</summary>
    private readonly record struct Blow(float at, int side, string move, string sound);

    /// <summary>
    /// Each blow uses up the goon in slot 0 on its side, and the First lookups in Record throw if
    /// there is none, so three goons a side allow at most three blows a side. Keep blows more than
    /// 0.62 s apart: the return to the stance comes 0.4 s after one lands, and the next strike
    /// starts 0.22 s before its own time.
    /// </summary>
    private static readonly Blow[] Blows =
    [
        new(5.0f, -1, "punch1", "hit1"),
        new(5.75f, 1, "kick1", "hit3"),
        new(6.5f, -1, "punch3", "hit5"),
        new(7.25f, 1, "kick3", "hit2"),
    ];

    /// <summary>
    /// A goon's place in the script. While he stands, slot indexes Slots and target is the world x
    /// he walks to. Once hit, knockedAt holds the time, slot is -1, and velocity moves him instead;
    /// a negative knockedAt means he is still in the queue.
    /// </summary>
    private sealed class Goon(ClipActor actor, int side, float enterAt)
    {
        public readonly ClipActor actor = actor;
        public readonly int side = side;
        public readonly float enterAt = enterAt;
        public int slot = -1;
        public float target;
        public bool walking;
        public float stepTimer;
        public bool stepRight;
        public float knockedAt = -1;
        public Vector2 velocity;
    }

    public static void Record(ClipRecorder clip)
    {
        var heroData = HeroArt.Build();
        var goonData = GoonArt.Build();
        var effects = EffectsArt.Build();
        var background = BackgroundArt.Build();
        var backgroundSprite = Sprite.Whole(background, 100f);

        var heroSkeleton = Skeleton.Create(heroData, HeroArt.ArmatureName)!;
        var hero = new ClipActor(heroSkeleton, heroSkeleton, HeroOrder) { position = new Vector2(0, Ground) };
        heroSkeleton.Play("lvl1_stance1");
        var auraSkeleton = Skeleton.Create(effects, EffectsArt.SuperAura)!;
        var aura = new ClipActor(auraSkeleton, auraSkeleton, HeroOrder - 1) { position = new Vector2(0, Ground + 0.2f), visible = false };
        var flashSkeleton = Skeleton.Create(effects, EffectsArt.SuccessHit)!;
        var flash = new ClipActor(flashSkeleton, flashSkeleton, EffectOrder) { visible = false, scale = 0.55f };

        int[] looks = [3, 7, 0, 10, 5, 8];
        float[] entries = [0.8f, 1.1f, 1.7f, 2.0f, 2.6f, 2.9f];
        var goons = new List<Goon>();
        // Even numbers come from the left and odd ones from the right, and i / 2 is the place in
        // the queue: goon 3 stands right in slot 1. The count must fit looks, entries and two
        // sides of Slots.
        for (int i = 0; i < 6; i++)
        {
            var top = Skeleton.Create(goonData, GoonArt.ArmatureName)!;
            top.GetSlot(GoonArt.PowerUpSlot)!.displayIndex = -1;
            var lookSlot = top.GetSlot(GoonArt.ActiveGoonSlot)!;
            lookSlot.displayIndex = looks[i];
            int side = i % 2 == 0 ? -1 : 1;
            var actor = new ClipActor(top, lookSlot.childArmature!, GoonOrder)
            {
                position = new Vector2(side * 10.5f, Ground),
                facing = -side,
                visible = false,
            };
            var goon = new Goon(actor, side, entries[i]) { slot = i / 2 };
            goon.target = side * Slots[goon.slot];
            goons.Add(goon);
        }

        var title = BuildTitle();
        var rays = Rays(14, 9f, Gold.WithAlpha(0.11f));
        var blowsDone = new bool[Blows.Length];
        float shake = 0;
        float flashUntil = -1;
        // The fixed seed repeats the same knock speeds and shakes on each run. Both draw from this
        // one sequence, so a longer shake also changes the speed of later knock-outs.
        var rng = new Random(7);

        for (int f = 0; f < clip.frameCount; f++)
        {
            float t = f * ClipRecorder.FrameTime;
            float dt = ClipRecorder.FrameTime;

            // Blows: the hero turns to the side, strikes, and the front goon there flies off.
            for (int b = 0; b < Blows.Length; b++)
            {
                var blow = Blows[b];
                // The wind-up starts 0.22 s before the hit. The front goon is drawn in from 2.1 to
                // 1.45 meanwhile, 0.65 units or about 0.19 s of walking, so he is within reach
                // when the blow lands. A flag marks it done, as this test stays true afterwards.
                if (!blowsDone[b] && t >= blow.at - 0.22f)
                {
                    blowsDone[b] = true;
                    hero.facing = blow.side;
                    heroSkeleton.Play("lvl1_" + blow.move, 1);
                    var front = goons.First(g => g.side == blow.side && g.knockedAt < 0 && g.slot == 0);
                    front.target = blow.side * 1.45f;
                    front.walking = true;
                }
                // The blow lands. The lookup finds the same goon as the wind-up did, because he
                // keeps slot 0 until this point; the slot and knockedAt are changed only after it.
                if (t >= blow.at && t - dt < blow.at)
                {
                    var front = goons.First(g => g.side == blow.side && g.knockedAt < 0 && g.slot == 0);
                    front.knockedAt = t;
                    front.slot = -1;
                    front.walking = false;
                    front.actor.moves.Play("die1", 1);
                    // Outward at 9 to 11 units a second. With the pull of 22 applied below, the
                    // upward 6.5 peaks after about 0.3 s, nearly one unit up.
                    front.velocity = new Vector2(blow.side * (9f + (float)rng.NextDouble() * 2f), 6.5f);
                    flash.visible = true;
                    flash.position = new Vector2(blow.side * 1.05f, Ground + 0.75f);
                    flash.skeleton.Play(flash.skeleton.lastAnimationName);
                    flashUntil = t + 0.28f;
                    shake = 0.16f;
                    // Those behind move up one place, which puts the next goon in slot 0 for the
                    // following blow on this side. The one just hit is left out by his knockedAt.
                    foreach (var g in goons)
                        if (g.side == blow.side && g.knockedAt < 0 && g.slot > 0)
                        {
                            g.slot--;
                            g.target = g.side * Slots[g.slot];
                            g.walking = true;
                        }
                }
                // The last blow gets no return to the stance, since the power-up at 8.0 s sets the
                // next one.
                if (t >= blow.at + 0.4f && t - dt < blow.at + 0.4f && b < Blows.Length - 1) heroSkeleton.Play("lvl1_stance1");
            }
            if (t >= 2.1f && t - dt < 2.1f) hero.facing = -1;
            if (t >= 3.2f && t - dt < 3.2f) hero.facing = 1;
            if (t >= 4.2f && t - dt < 4.2f) hero.facing = -1;

            // The power-up: the golden look, the blaze behind him, a white flash, the last goons recoil.
            if (t >= 8.0f && t - dt < 8.0f)
            {
                heroSkeleton.Play("lvl2_stance1");
                aura.visible = true;
                shake = 0.25f;
                // Two goons are left, numbers 4 and 5. Both have reached slot 0 and stopped by
                // now; a goon still walking would replace the recoil with his next step.
                foreach (var g in goons)
                    if (g.knockedAt < 0) g.actor.moves.Play("hit1", 1);
            }

            foreach (var g in goons)
            {
                if (!g.actor.visible && t >= g.enterAt)
                {
                    g.actor.visible = true;
                    g.walking = true;
                }
                // A knocked goon flies under gravity, spinning, and skips the walking code, which
                // would otherwise pull him back to his target.
                if (g.knockedAt >= 0)
                {
                    g.velocity.Y -= 22f * dt;
                    g.actor.position += g.velocity * dt;
                    g.actor.rotation += g.side * -540f * dt;
                    continue;
                }
                if (!g.walking) continue;
                float dx = g.target - g.actor.position.X;
                // The step is capped at the distance left, so a goon lands exactly on his target
                // and does not jitter around it. As dx is measured before the move, walking ends
                // one frame after he arrives.
                float step = MathF.Min(MathF.Abs(dx), WalkSpeed * dt);
                g.actor.position.X += MathF.Sign(dx) * step;
                g.stepTimer -= dt;
                // Each foot gets its own short move, swapped every 0.15 s for as long as he walks.
                if (g.stepTimer <= 0)
                {
                    g.actor.moves.Play(g.stepRight ? "walk1" : "walk2", 1);
                    g.stepRight = !g.stepRight;
                    g.stepTimer = 0.15f;
                }
                if (MathF.Abs(dx) < 1e-3f) g.walking = false;
            }
            // The two front goons mock the hero, each 0.05 s before his laugh in the mix below.
            // They must be standing by then, or the walking steps would replace the move: goon 1
            // enters at 1.1 s, walks 8.4 units and stops at about 3.57 s.
            if (t >= 3.9f && t - dt < 3.9f) goons[1].actor.moves.Play("mock1");
            if (t >= 4.1f && t - dt < 4.1f) goons[0].actor.moves.Play("mock1");
            // Replaces the mocking just before the first wind-up at 4.78 s.
            if (t >= 4.75f && t - dt < 4.75f)
            {
                goons[0].actor.moves.Play("walk1", 1);
                goons[1].actor.moves.Play("walk1", 1);
            }

            // Skeletons advance after the events above, so a move started in this frame is already
            // under way when it is drawn.
            heroSkeleton.Advance(dt);
            aura.skeleton.Advance(dt);
            flash.skeleton.Advance(dt);
            foreach (var g in goons) g.actor.skeleton.Advance(dt);
            if (t > flashUntil) flash.visible = false;

            // Camera: a slow push in, a shake on every blow.
            float zoom = 4.9f - 1.2f * Ease(Math.Clamp(t / 7.5f, 0, 1));
            // Each axis strays by at most half of shake. A blow's 0.16 moves the camera up to 0.08
            // units and dies out in about 0.18 s; the power-up's 0.25 takes about 0.28 s.
            var shakeOffset = shake > 0 ? new Vector2((float)(rng.NextDouble() - 0.5), (float)(rng.NextDouble() - 0.5)) * shake : Vector2.Zero;
            shake = MathF.Max(0, shake - dt * 0.9f);
            var camera = new Vector2(0, 0.15f) + shakeOffset;
            // The zoom is half the height of the view in world units: 4.9 at the start, easing to
            // 3.7 at 7.5 s and staying there.
            var worldToScreen = WorldToScreen(camera, zoom);

            var list = clip.BeginFrame(Color.FromHex(0x14101f));
            // The backdrop is 28.4 units wide, with its height from the image's proportions. The
            // translation is half of the scale on both axes, which centres it on the world origin,
            // so change the two together.
            list.Add(new DrawCommand
            {
                kind = DrawKind.Sprite,
                sprite = backgroundSprite,
                color = Color.white,
                sortingOrder = -10,
                transform = Matrix3x2.CreateScale(28.4f, 28.4f * BackgroundArt.Height / BackgroundArt.Width)
                            * Matrix3x2.CreateTranslation(-14.2f, -14.2f * BackgroundArt.Height / BackgroundArt.Width) * worldToScreen,
            });
            foreach (var g in goons) g.actor.Draw(list, worldToScreen);
            aura.Draw(list, worldToScreen);
            hero.Draw(list, worldToScreen);
            flash.Draw(list, worldToScreen);

            var screen = Matrix3x2.CreateScale(ClipRecorder.Width, ClipRecorder.Height);
            // Darkens from 8.6 to 9.2 s and then stays at 0.62, so the scene is about 0.41 dark
            // when the first letter drops at 9.0.
            float dusk = Math.Clamp((t - 8.6f) / 0.6f, 0, 1) * 0.62f;
            if (dusk > 0) list.Add(new DrawCommand { kind = DrawKind.Quad, color = Color.black.WithAlpha(dusk), sortingOrder = ShadeOrder, transform = screen });
            if (t >= 8.0f && t < 8.5f)
                list.Add(new DrawCommand { kind = DrawKind.Quad, color = Color.FromHex(0xFFF4C8).WithAlpha(0.85f * (1 - (t - 8.0f) / 0.5f)), sortingOrder = ShadeOrder + 1, transform = screen });
            DrawTitle(list, title, rays, t);
            // Opens from black over 1.2 s and closes over the last 0.7 s: half black at 0.6 s and
            // again at 11.65 s.
            float black = t < 1.2f ? 1 - t / 1.2f : t > Length - 0.7f ? (t - (Length - 0.7f)) / 0.7f : 0;
            if (black > 0) list.Add(new DrawCommand { kind = DrawKind.Quad, color = Color.black.WithAlpha(Math.Clamp(black, 0, 1)), sortingOrder = FadeOrder, transform = screen });
            clip.EndFrame();
        }

        // Sounds sit at absolute times, apart from the picture's events, so a moved event needs
        // its sound moved as well. Hits start 0.03 s ahead of their blows, and the title voice
        // starts at 6.62 s, long before the letters.
        var style = CharacterSoundStyle.Default;
        clip.Mix(BuiltInSounds.Create("bgm"), 0f, 0.55f, fadeIn: 0.8f);
        clip.Mix(BuiltInSounds.CreateCharacterClip("goonLaugh2", style), 1.9f, 0.8f);
        clip.Mix(BuiltInSounds.CreateCharacterClip("goonLaugh4", style), 3.95f, 0.85f);
        clip.Mix(BuiltInSounds.CreateCharacterClip("goonLaugh1", style), 4.15f, 0.7f);
        foreach (var blow in Blows) clip.Mix(BuiltInSounds.CreateCharacterClip(blow.sound, style), blow.at - 0.03f, 1f);
        clip.Mix(BuiltInSounds.Create("auraExplode"), 8.0f, 0.9f);
        clip.Mix(BuiltInSounds.Create("title_pldKorvun"), TitleAt - 2.38f, 1f);
        clip.Mix(BuiltInSounds.Create("title_punch_kor"), TitleAt, 1f);
        clip.Mix(BuiltInSounds.Create("title_punch_vun"), TitleAt + SecondHalfDelay, 1f);
        clip.FadeOutMix(1.2f);
    }

    /// <summary>
    /// Moves the letters, the rays and the title's sounds together. The power-up at 8.0 s and the
    /// darkening at 8.6 s are set apart from it and stay where they are.
    /// </summary>
    private const float TitleAt = 9.0f;
    private const float SecondHalfDelay = 0.52f;
    private const float TitleHeight = 1.9f;

    private sealed record TitlePiece(TitleLetters.Glyph glyph, float x, float slamAt);

    /// <summary>
    /// Splits the word into two halves of three letters, in step with the two title punches: K, O,
    /// R start at 9.00, 9.06 and 9.12 s, and V, U, N at 9.52, 9.58 and 9.64 s. A word of another
    /// length needs another split, and TitleLetters.Build throws for a letter it has no strokes
    /// for.
    /// </summary>
    private static List<TitlePiece> BuildTitle()
    {
        var glyphs = "KORVUN".Select(c => TitleLetters.Build(c, Amber, Gold)).ToList();
        var x = TitleLetters.Layout(glyphs, out float total);
        var pieces = new List<TitlePiece>();
        for (int i = 0; i < glyphs.Count; i++)
        {
            float slam = i < 3 ? TitleAt + i * 0.06f : TitleAt + SecondHalfDelay + (i - 3) * 0.06f;
            pieces.Add(new TitlePiece(glyphs[i], x[i] - total / 2f, slam));
        }
        return pieces;
    }

    /// <summary>The title in screen pixels: each letter drops in from large and lands with a bounce; rays turn behind it.</summary>
    private static void DrawTitle(DrawList list, List<TitlePiece> title, Shape rays, float t)
    {
        if (t < TitleAt - 0.05f) return;
        float unit = ClipRecorder.Height / 9f;              // screen pixels per title unit at scale 1
        var centre = new Vector2(ClipRecorder.Width / 2f, ClipRecorder.Height * 0.75f);
        float since = t - TitleAt;
        float raysIn = Math.Clamp(since / 0.6f, 0, 1);
        if (raysIn > 0)
            list.Add(new DrawCommand
            {
                kind = DrawKind.Shape,
                shape = rays,
                color = Color.white.WithAlpha(raysIn),
                sortingOrder = TitleOrder - 1,
                transform = Matrix3x2.CreateRotation(since * 0.35f) * Matrix3x2.CreateScale(unit) * Matrix3x2.CreateTranslation(centre),
            });
        foreach (var piece in title)
        {
            float u = (t - piece.slamAt) / 0.2f;
            if (u < 0) continue;
            // Over 0.2 s from slamAt the letter shrinks from 3.2 times its size to 1, faster
            // towards the end: halfway it is still at 2.65. After that a small wobble, at most 5
            // %, dies away.
            float scale = u >= 1 ? 1f + 0.05f * MathF.Sin((t - piece.slamAt) * 5f) * MathF.Exp(-(t - piece.slamAt) * 2f) : 3.2f - 2.2f * u * u;
            float alpha = Math.Clamp(u * 1.5f, 0, 1);
            float size = TitleHeight * scale;
            // Letters stand on a common baseline; the scale grows about each letter's centre.
            var m = Matrix3x2.CreateTranslation(-piece.glyph.width / 2f, -0.5f) * Matrix3x2.CreateScale(size * unit)
                    * Matrix3x2.CreateTranslation(centre + new Vector2((piece.x + TitleLetters.Stroke + piece.glyph.width / 2f) * TitleHeight * unit, 0));
            var tint = Color.white.WithAlpha(alpha);
            // The three layers share one sortingOrder, so their stacking rests on being added back
            // to front.
            foreach (var shape in (ReadOnlySpan<Shape>)[piece.glyph.outline, piece.glyph.deep, piece.glyph.face])
                list.Add(new DrawCommand { kind = DrawKind.Shape, shape = shape, color = tint, sortingOrder = TitleOrder, transform = m });
        }
    }

    /// <summary>Rays of a sunburst round the origin, <paramref name="radius"/> long.</summary>
    internal static Shape Rays(int count, float radius, Color color)
    {
        // Three points per ray, all starting at the origin. A ray fills 45 % of its share of the
        // circle: with 14 rays each share is about 25.7 degrees, of which 11.6 are lit.
        var triangles = new List<Vector2>();
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count, half = MathF.PI / count * 0.45f;
            triangles.Add(Vector2.Zero);
            triangles.Add(new Vector2(MathF.Cos(a - half), MathF.Sin(a - half)) * radius);
            triangles.Add(new Vector2(MathF.Cos(a + half), MathF.Sin(a + half)) * radius);
        }
        return new Shape(triangles.ToArray(), color);
    }

    /// <summary>
    /// Matrices apply from left to right: the camera moves to the origin, units become pixels, and
    /// the origin moves to the middle of the frame. A point orthographicSize above the camera lands
    /// on y = Height, as screen y grows upwards here. The size must not be zero.
    /// </summary>
    internal static Matrix3x2 WorldToScreen(Vector2 camera, float orthographicSize)
    {
        float k = ClipRecorder.Height / (2f * orthographicSize);
        return Matrix3x2.CreateTranslation(-camera.X, -camera.Y) * Matrix3x2.CreateScale(k)
               * Matrix3x2.CreateTranslation(ClipRecorder.Width / 2f, ClipRecorder.Height / 2f);
    }

    /// <summary>
    /// Starts fast and slows to a stop: 0.5 gives 0.75. The input has to be clamped to 0..1, since
    /// past 1 the curve turns back down.
    /// </summary>
    private static float Ease(float x) => 1 - (1 - x) * (1 - x);
}
