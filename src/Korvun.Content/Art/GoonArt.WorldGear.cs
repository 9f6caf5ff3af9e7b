/*
 * Adds the head gear and full-face gear of certain goon looks to a ShapeList, choosing shapes by
 * the look's gear and, for faces, by the expression. WorldFace reports whether it drew the face,
 * so its caller knows if the common drawing is still needed; it hands eyes and mouths to Eyes,
 * RobotEyes and RobotMouth where the gear allows. WorldHeadGear places its shapes around a given
 * head centre, while faces use fixed coordinates. The methods keep no state and only append, so
 * later shapes belong to nearer layers.
 */
using Korvun.Engine;
using static Korvun.Content.Art.Palette;

namespace Korvun.Content.Art;

// Gear of the downloadable characters' worlds: the clan's hoods, straw hats and demon masks, the crew's
// hats and bandanas, the scrapyard's metal heads. Faces that cover the whole head draw their own eyes and
// mouth for each expression.
public static partial class GoonArt
{
    /// <summary>
    /// Pale yellow light for the demon mask's eyes, the single eye's highlight and the eyes behind
    /// the grille's visor. The robot screen lights up in the look's own gear colour instead.
    /// </summary>
    private static readonly Color Glow = Hex(0xFFF3A0);

    /// <summary>Draws the whole face for gear that replaces it; false leaves the face to the common drawing.</summary>
    private static bool WorldFace(ShapeList s, GoonLook l, int expression)
    {
        // Coordinates are in the head's space with y up, and the face looks towards +x, so the far
        // eye lies at the greater x and is often drawn a little smaller. Expressions other than
        // Laugh and KnockedOut get the default angry face.
        switch (l.face)
        {
            case GoonFaceGear.NinjaWrap:
                // The wrap is painted as a full disc first, then a strip of skin is laid over it
                // as the eye slot. The eyes must follow, or the strip would cover them.
                s.Circle(0.04f, 0.33f, 0.35f, l.gear, ink: false)
                    .Flat(l.gear, 0.14f, 0.05f, 0.35f, 0.09f, 0.41f, 0.25f, 0.2f, 0.36f)
                    .Flat(l.skin, 0.06f, 0.46f, 0.43f, 0.45f, 0.44f, 0.32f, 0.08f, 0.33f)
                    .Flat(Shade(l.gear, 0.7f), -0.3f, 0.2f, 0.1f, 0.26f, 0.3f, 0.24f, 0.42f, 0.28f, 0.42f, 0.3f, 0.1f, 0.3f, -0.3f, 0.24f)
                    .NextGroup();
                Eyes(s, expression, ShapeList.Ink);
                // With the mouth covered, a laugh shows only as a smile-shaped crease in the
                // cloth, added to the laughing eyes.
                if (expression == Laugh) s.Flat(Shade(l.gear, 0.6f), 0.18f, 0.2f, 0.3f, 0.14f, 0.42f, 0.2f, 0.4f, 0.17f, 0.3f, 0.11f, 0.19f, 0.17f);
                return true;
            case GoonFaceGear.OniMask:
                s.Poly(l.gear, 0.05f, 0.58f, 0.42f, 0.56f, 0.49f, 0.36f, 0.45f, 0.06f, 0.3f, -0.03f, 0.1f, 0.03f, 0.02f, 0.3f)
                    .Poly(Hex(0xF4EEDC), 0.1f, 0.55f, 0.04f, 0.8f, 0.18f, 0.57f)
                    .Poly(Hex(0xF4EEDC), 0.32f, 0.56f, 0.42f, 0.78f, 0.4f, 0.53f)
                    .NextGroup()
                    .Flat(Shade(l.gear, 0.7f), 0.05f, 0.58f, 0.16f, 0.57f, 0.12f, 0.1f, 0.04f, 0.3f)
                    .Flat(ShapeList.Ink, 0.12f, 0.52f, 0.26f, 0.44f, 0.26f, 0.48f, 0.14f, 0.55f)
                    .Flat(ShapeList.Ink, 0.3f, 0.45f, 0.44f, 0.5f, 0.44f, 0.53f, 0.3f, 0.48f);
                if (expression == KnockedOut)
                {
                    Cross(s, 0.21f, 0.38f, 0.05f);
                    Cross(s, 0.36f, 0.38f, 0.045f);
                }
                else
                {
                    // Ink sockets go first and smaller glowing slits on top, which leaves a dark
                    // rim round each slit.
                    s.Flat(ShapeList.Ink, 0.14f, 0.42f, 0.28f, 0.38f, 0.26f, 0.33f, 0.15f, 0.35f)
                        .Flat(ShapeList.Ink, 0.31f, 0.38f, 0.44f, 0.42f, 0.43f, 0.35f, 0.32f, 0.33f)
                        .Flat(Glow, 0.17f, 0.4f, 0.25f, 0.375f, 0.24f, 0.35f, 0.18f, 0.36f)
                        .Flat(Glow, 0.34f, 0.375f, 0.41f, 0.4f, 0.4f, 0.36f, 0.35f, 0.35f);
                }
                // A laugh opens the mouth mostly downwards: its upper edge rises from 0.22 to
                // 0.241 while its lower edge drops from 0.08 to 0.01. The lower fangs subtract the
                // same open value to stay on the lower lip; the upper pair does not move.
                float open = expression == Laugh ? 0.07f : 0f;
                s.NextGroup()
                    .Poly(Mouth, 0.14f, 0.22f + open * 0.3f, 0.44f, 0.22f + open * 0.3f, 0.4f, 0.08f - open, 0.18f, 0.08f - open)
                    .NextGroup()
                    .Flat(Color.white, 0.16f, 0.2f, 0.2f, 0.2f, 0.18f, 0.12f)
                    .Flat(Color.white, 0.37f, 0.2f, 0.41f, 0.2f, 0.39f, 0.12f)
                    .Flat(Color.white, 0.2f, 0.09f - open, 0.23f, 0.15f - open, 0.26f, 0.09f - open)
                    .Flat(Color.white, 0.32f, 0.09f - open, 0.35f, 0.15f - open, 0.38f, 0.09f - open);
                return true;
            case GoonFaceGear.RobotScreen:
                s.Poly(Hex(0x0E1620), 0.06f, 0.52f, 0.42f, 0.5f, 0.47f, 0.22f, 0.4f, 0.08f, 0.1f, 0.1f, 0.03f, 0.3f)
                    .NextGroup()
                    .Flat(l.gear.WithAlpha(0.18f), 0.08f, 0.5f, 0.41f, 0.48f, 0.45f, 0.23f, 0.39f, 0.1f, 0.11f, 0.12f, 0.05f, 0.3f);
                // Eyes and mouth share the gear colour that also tints the screen faintly, so one
                // colour sets the whole display. Their positions must stay inside the dark panel
                // drawn above.
                RobotEyes(s, expression, l.gear, 0.2f, 0.37f, 0.35f, 0.37f);
                RobotMouth(s, expression, l.gear, 0.19f, 0.42f, 0.18f);
                return true;
            case GoonFaceGear.MonoEye:
                s.Poly(Hex(0x151A22), 0.02f, 0.47f, 0.44f, 0.47f, 0.46f, 0.3f, 0.02f, 0.3f)
                    .NextGroup();
                // Knocked out, the lens turns dull grey with a jagged crack and none of the
                // glowing ellipses is drawn.
                if (expression == KnockedOut)
                    s.Circle(0.3f, 0.385f, 0.07f, Hex(0x3A3F48), ink: false)
                        .Flat(ShapeList.Ink, 0.25f, 0.44f, 0.3f, 0.38f, 0.27f, 0.36f, 0.33f, 0.32f, 0.31f, 0.36f, 0.35f, 0.4f);
                else
                {
                    // Squint scales only the vertical radii, so a laugh narrows the eye to 45% of
                    // its height and keeps its width: the outer glow goes from 0.11 to about 0.05.
                    float squint = expression == Laugh ? 0.45f : 1f;
                    s.Ellipse(0.3f, 0.385f, 0.13f, 0.11f * squint, l.gear.WithAlpha(0.25f), ink: false)
                        .Ellipse(0.3f, 0.385f, 0.075f, 0.07f * squint, l.gear, ink: false)
                        .Ellipse(0.31f, 0.39f, 0.03f, 0.03f * squint, Glow, ink: false);
                }
                // The mouth plate keeps its lower edge at 0.08, and a laugh lifts its top from
                // 0.22 to 0.26. The four bars stay from 0.1 to 0.2 in each expression, so they
                // remain inside the plate.
                s.NextGroup().Rect(0.16f, 0.08f, 0.26f, 0.14f + (expression == Laugh ? 0.04f : 0f), Shade(l.skin, 0.7f));
                for (int i = 0; i < 4; i++)
                    s.Flat(ShapeList.Ink, 0.2f + i * 0.06f, 0.1f, 0.225f + i * 0.06f, 0.1f, 0.225f + i * 0.06f, 0.2f, 0.2f + i * 0.06f, 0.2f);
                return true;
            case GoonFaceGear.Grille:
                s.Poly(l.gear, -0.02f, 0.48f, 0.44f, 0.46f, 0.47f, 0.32f, -0.02f, 0.32f)
                    .NextGroup()
                    .Flat(Light(l.gear, 0.6f), 0.05f, 0.45f, 0.2f, 0.45f, 0.12f, 0.35f, 0.02f, 0.35f);
                // The visor itself has the gear colour, so the eyes use Glow to stand out from it.
                RobotEyes(s, expression, Glow, 0.22f, 0.4f, 0.36f, 0.4f);
                s.NextGroup().Poly(Light(l.skin, 0.3f), 0.14f, 0.24f, 0.44f, 0.25f, 0.42f, 0.04f, 0.18f, 0.04f);
                for (int i = 0; i < 4; i++)
                {
                    // A laugh adds 0.01 per slat, widening the spacing from 0.045 to 0.055. The
                    // lowest slat stays at 0.07 and the top one rises from 0.205 to 0.235.
                    float y = 0.07f + i * 0.045f + (expression == Laugh ? 0.01f * i : 0f);
                    s.Flat(ShapeList.Ink, 0.18f, y, 0.42f, y, 0.42f, y + 0.018f, 0.18f, y + 0.018f);
                }
                return true;
            default:
                // The caller has to draw the common face for this look; nothing has been added to
                // the list at this point.
                return false;
        }
    }

    /// <summary>Eyes alone, for a face whose mouth is covered: a glare, crosses, or laughing arcs.</summary>
    private static void Eyes(ShapeList s, int expression, Color pupil)
    {
        // The pupil colour matters only in the default case, as crosses and laughing arcs are
        // plain ink.
        switch (expression)
        {
            case KnockedOut:
                Cross(s, 0.22f, 0.39f, 0.05f);
                Cross(s, 0.35f, 0.39f, 0.045f);
                break;
            case Laugh:
                s.Flat(ShapeList.Ink, 0.16f, 0.37f, 0.22f, 0.43f, 0.28f, 0.37f, 0.26f, 0.36f, 0.22f, 0.4f, 0.18f, 0.36f)
                    .Flat(ShapeList.Ink, 0.31f, 0.37f, 0.36f, 0.42f, 0.41f, 0.37f, 0.39f, 0.36f, 0.36f, 0.39f, 0.33f, 0.36f);
                break;
            default:
                // Pupils sit 0.02 ahead of the whites' centres, towards +x, so the goon looks
                // where he faces. The two ink brows slope down towards each other, which makes the
                // glare.
                s.Ellipse(0.22f, 0.385f, 0.055f, 0.045f, EyeWhite)
                    .Ellipse(0.35f, 0.385f, 0.045f, 0.04f, EyeWhite)
                    .NextGroup()
                    .Circle(0.24f, 0.38f, 0.028f, pupil, ink: false)
                    .Circle(0.37f, 0.38f, 0.024f, pupil, ink: false)
                    .Flat(ShapeList.Ink, 0.14f, 0.46f, 0.3f, 0.41f, 0.3f, 0.44f, 0.15f, 0.49f)
                    .Flat(ShapeList.Ink, 0.32f, 0.42f, 0.43f, 0.46f, 0.43f, 0.49f, 0.32f, 0.45f);
                break;
        }
    }

    /// <summary>Two glowing eyes on a screen or visor: angry bars, crosses, or happy carets.</summary>
    private static void RobotEyes(ShapeList s, int expression, Color glow, float lx, float ly, float rx, float ry)
    {
        // Half the width of an eye. The crosses, carets and bars are all built outwards from the
        // eye's centre with it, so both eyes have the same size, unlike the painted ones in Eyes.
        const float w = 0.05f;
        switch (expression)
        {
            case KnockedOut:
                // Each cross is two thin diagonal bars. The 0.012 offsets cut the corners of the
                // eye's square, giving the bars their thickness.
                foreach (var (x, y) in new[] { (lx, ly), (rx, ry) })
                    s.Flat(glow, x - w, y + w - 0.012f, x - w + 0.012f, y + w, x + w, y - w + 0.012f, x + w - 0.012f, y - w)
                        .Flat(glow, x - w, y - w + 0.012f, x - w + 0.012f, y - w, x + w, y + w - 0.012f, x + w - 0.012f, y + w);
                break;
            case Laugh:
                foreach (var (x, y) in new[] { (lx, ly), (rx, ry) })
                    s.Flat(glow, x - w, y - 0.02f, x, y + 0.04f, x + w, y - 0.02f, x + w - 0.02f, y - 0.03f, x, y + 0.015f, x - w + 0.02f, y - 0.03f);
                break;
            default:
                // The bars are lower at their inner ends, which reads as a frown. The third shape
                // is a faint band reaching 0.03 past both eyes, so they seem to light the screen
                // between them; only this expression has it.
                s.Flat(glow, lx - w, ly + 0.035f, lx + w, ly - 0.005f, lx + w, ly - 0.035f, lx - w, ly - 0.005f)
                    .Flat(glow, rx - w, ry - 0.005f, rx + w, ry + 0.035f, rx + w, ry - 0.005f, rx - w, ry - 0.035f)
                    .Flat(glow.WithAlpha(0.25f), lx - w - 0.03f, ly + 0.06f, rx + w + 0.03f, ry + 0.06f, rx + w + 0.03f, ry - 0.06f, lx - w - 0.03f, ly - 0.06f);
                break;
        }
    }

    private static void RobotMouth(ShapeList s, int expression, Color glow, float x0, float x1, float y)
    {
        switch (expression)
        {
            case KnockedOut:
                // Builds a zigzag band as one closed outline: six points left to right along the
                // upper edge, then six back along the lower edge, each 0.015 below its partner.
                // The second loop must run backwards, or the outline would cross itself. For x0 =
                // 0.19, x1 = 0.42 and y = 0.18, point 1 is (0.236, 0.16) and its partner (0.236,
                // 0.145).
                var zig = new List<float>();
                for (int i = 0; i <= 5; i++)
                {
                    float x = x0 + (x1 - x0) * i / 5;
                    zig.AddRange([x, y + (i % 2 == 0 ? 0.02f : -0.02f)]);
                }
                for (int i = 5; i >= 0; i--)
                {
                    float x = x0 + (x1 - x0) * i / 5;
                    zig.AddRange([x, y + (i % 2 == 0 ? 0.005f : -0.035f)]);
                }
                s.Flat(glow, zig.ToArray());
                break;
            case Laugh:
                // A wide grin: full width at the top, narrowing to 0.06 at the bottom, 0.1 lower.
                s.Flat(glow, x0, y + 0.03f, x1, y + 0.03f, (x0 + x1) / 2 + 0.03f, y - 0.07f, (x0 + x1) / 2 - 0.03f, y - 0.07f);
                break;
            default:
                s.Flat(glow, x0, y, x1, y + 0.015f, x1, y - 0.01f, x0, y - 0.025f);
                break;
        }
    }

    private static void GoldTooth(ShapeList s, int expression)
    {
        s.Flat(Hex(0xB0605A, 0.8f), 0.3f, 0.3f, 0.43f, 0.24f, 0.43f, 0.225f, 0.3f, 0.285f);
        // The slanted mark above is drawn for each expression, but a knocked-out goon shows no
        // tooth. Otherwise the tooth's top edge lies at 0.22 for a laugh and at 0.185 for the
        // rest.
        if (expression == KnockedOut) return;
        float y = expression == Laugh ? 0.22f : 0.185f;
        s.Flat(Gold, 0.27f, y, 0.31f, y, 0.31f, y - 0.04f, 0.27f, y - 0.04f);
    }

    private static void WorldHeadGear(ShapeList s, GoonLook l, float cx, float cy, float r)
    {
        // Parts placed with r follow the head's size, while those with plain offsets from cx and
        // cy, such as the straw hat and the tricorn, do not; changing the radius means checking
        // them by hand. Gear without a case adds nothing.
        switch (l.head)
        {
            case GoonHeadGear.StrawHat:
                // The brim reaches 0.66 behind the centre and 0.74 in front, so the hat leans the
                // way the goon faces. The shaded edge, two ribs and red band come after the cone
                // because they lie on it.
                s.Poly(l.gear, cx - 0.66f, cy + 0.16f, cx + 0.74f, cy + 0.2f, cx + 0.12f, cy + 0.66f, cx + 0.02f, cy + 0.66f)
                    .NextGroup()
                    .Flat(Shade(l.gear, 0.72f), cx - 0.66f, cy + 0.16f, cx + 0.74f, cy + 0.2f, cx + 0.6f, cy + 0.26f, cx - 0.54f, cy + 0.22f)
                    .Flat(Shade(l.gear, 0.8f), cx - 0.3f, cy + 0.3f, cx + 0.07f, cy + 0.66f, cx + 0.04f, cy + 0.66f, cx - 0.36f, cy + 0.28f)
                    .Flat(Shade(l.gear, 0.8f), cx + 0.38f, cy + 0.32f, cx + 0.09f, cy + 0.66f, cx + 0.12f, cy + 0.66f, cx + 0.44f, cy + 0.3f)
                    .Flat(Hex(0x9E2B25), cx - 0.3f, cy + 0.31f, cx + 0.37f, cy + 0.34f, cx + 0.33f, cy + 0.4f, cx - 0.26f, cy + 0.37f);
                break;
            case GoonHeadGear.Topknot:
                // The bun has radius 0.11 and its centre 0.1 above the crown, so it dips 0.01
                // below the crown's height and leaves no gap. The pale tie follows in the next
                // group to lie across the bun's neck.
                s.Flat(Shade(l.skin, 0.85f), Cap(cx, cy, r, 160, 40, 0.0f))
                    .Circle(cx - 0.12f, cy + r + 0.1f, 0.11f, l.gear)
                    .Poly(l.gear, cx - 0.2f, cy + r - 0.02f, cx - 0.04f, cy + r, cx - 0.08f, cy + r + 0.1f, cx - 0.18f, cy + r + 0.08f)
                    .NextGroup()
                    .Flat(Hex(0xE8E2D0), cx - 0.2f, cy + r + 0.02f, cx - 0.04f, cy + r + 0.04f, cx - 0.05f, cy + r + 0.07f, cx - 0.2f, cy + r + 0.05f)
                    .Poly(l.gear, Cap(cx, cy, r + 0.02f, 200, 150, 0.0f));
                break;
            case GoonHeadGear.HoodKnot:
                // Both tails of the knot trail towards −x, behind the head. The round knot comes
                // after them to hide where they join.
                s.Poly(l.gear, cx - 0.3f, cy + 0.18f, cx - 0.74f, cy + 0.26f, cx - 0.86f, cy + 0.12f, cx - 0.32f, cy + 0.06f)
                    .Poly(l.gear, cx - 0.3f, cy + 0.14f, cx - 0.62f, cy - 0.06f, cx - 0.7f, cy - 0.24f, cx - 0.26f, cy + 0.02f)
                    .NextGroup()
                    .Circle(cx - 0.32f, cy + 0.12f, 0.07f, Shade(l.gear, 0.8f))
                    .NextGroup()
                    .Flat(Light(l.gear, 0.3f), cx - 0.1f, cy + 0.28f, cx + 0.4f, cy + 0.3f, cx + 0.4f, cy + 0.33f, cx - 0.1f, cy + 0.31f);
                break;
            case GoonHeadGear.Tricorn:
                s.Poly(l.gear, cx - 0.5f, cy + 0.2f, cx + 0.56f, cy + 0.24f, cx + 0.34f, cy + 0.38f, cx + 0.24f, cy + 0.66f,
                        cx - 0.22f, cy + 0.62f, cx - 0.32f, cy + 0.38f)
                    .NextGroup()
                    .Flat(Gold, cx - 0.5f, cy + 0.2f, cx + 0.56f, cy + 0.24f, cx + 0.5f, cy + 0.28f, cx - 0.44f, cy + 0.25f)
                    .Circle(cx + 0.04f, cy + 0.48f, 0.07f, Hex(0xF2EEE2), ink: false)
                    .Flat(ShapeList.Ink, cx + 0.0f, cy + 0.49f, cx + 0.03f, cy + 0.49f, cx + 0.03f, cy + 0.46f, cx + 0.0f, cy + 0.46f)
                    .Flat(ShapeList.Ink, cx + 0.05f, cy + 0.49f, cx + 0.08f, cy + 0.49f, cx + 0.08f, cy + 0.46f, cx + 0.05f, cy + 0.46f)
                    .Flat(Hex(0xF2EEE2), cx - 0.06f, cy + 0.36f, cx + 0.14f, cy + 0.42f, cx + 0.15f, cy + 0.4f, cx - 0.05f, cy + 0.34f)
                    .Flat(Hex(0xF2EEE2), cx - 0.06f, cy + 0.42f, cx + 0.14f, cy + 0.36f, cx + 0.13f, cy + 0.34f, cx - 0.07f, cy + 0.4f);
                break;
            case GoonHeadGear.SkullBandana:
                s.Poly(l.gear, Cap(cx, cy + 0.02f, r + 0.03f, 195, 15, 0.05f))
                    .Poly(l.gear, cx - 0.3f, cy + 0.2f, cx - 0.62f, cy + 0.12f, cx - 0.66f, cy - 0.02f, cx - 0.3f, cy + 0.1f)
                    .NextGroup();
                for (int i = 0; i < 5; i++)
                    s.Circle(cx - 0.2f + i * 0.1f, cy + 0.2f + 0.12f * MathF.Sin(i * 0.9f + 0.6f) + 0.05f, 0.025f, Hex(0xF8F4EA), ink: false);
                break;
            case GoonHeadGear.SailorCap:
                s.Poly(Hex(0xF4F1EA), Cap(cx, cy + 0.04f, r + 0.02f, 190, -10, 0.06f))
                    .NextGroup()
                    .Poly(l.gear, cx - r - 0.05f, cy + 0.14f, cx + r + 0.06f, cy + 0.16f, cx + r + 0.05f, cy + 0.25f, cx - r - 0.04f, cy + 0.23f)
                    .NextGroup()
                    .Flat(Light(l.gear, 0.5f), cx - 0.1f, cy + 0.17f, cx + 0.1f, cy + 0.18f, cx + 0.1f, cy + 0.21f, cx - 0.1f, cy + 0.2f);
                break;
            case GoonHeadGear.Dome:
                // The bubble has an alpha of 0.3, so the head beneath it stays visible. The ball's
                // lower edge is 0.02 under the top of its short stem, which joins the two.
                s.Flat(Hex(0xBDF4FF, 0.3f), Cap(cx, cy + 0.06f, r + 0.1f, 185, -5, 0.0f))
                    .NextGroup()
                    .Flat(Hex(0xFFFFFF, 0.55f), Cap(cx - 0.04f, cy + 0.1f, r + 0.04f, 150, 110, 0.22f))
                    .Rect(cx - 0.03f, cy + r + 0.12f, 0.06f, 0.08f, Shade(l.skin, 0.7f))
                    .Circle(cx, cy + r + 0.24f, 0.06f, l.gear);
                break;
            case GoonHeadGear.Antennae:
                // The stalks start slightly below the crown's height so they look rooted in the
                // head. The rear one is taller, and each ball must move with the tip of its stalk.
                s.Poly(Shade(l.skin, 0.7f), cx - 0.12f, cy + r - 0.04f, cx - 0.26f, cy + r + 0.32f, cx - 0.22f, cy + r + 0.33f, cx - 0.07f, cy + r - 0.02f)
                    .Poly(Shade(l.skin, 0.7f), cx + 0.1f, cy + r - 0.04f, cx + 0.22f, cy + r + 0.26f, cx + 0.26f, cy + r + 0.25f, cx + 0.15f, cy + r - 0.05f)
                    .Circle(cx - 0.25f, cy + r + 0.35f, 0.06f, l.gear)
                    .Circle(cx + 0.24f, cy + r + 0.28f, 0.05f, l.gear)
                    .NextGroup()
                    .Flat(Light(l.skin, 0.4f), Cap(cx, cy, r, 150, 100, 0.2f));
                break;
            case GoonHeadGear.Fin:
                s.Poly(l.gear, cx - 0.3f, cy + 0.2f, cx - 0.5f, cy + r + 0.3f, cx - 0.1f, cy + r + 0.2f, cx + 0.2f, cy + r + 0.02f,
                        cx + 0.16f, cy + r - 0.08f, cx - 0.04f, cy + r - 0.02f, cx - 0.22f, cy + r - 0.1f)
                    .NextGroup()
                    .Flat(Light(l.gear, 0.4f), cx - 0.38f, cy + r + 0.18f, cx - 0.1f, cy + r + 0.12f, cx + 0.12f, cy + r + 0.0f, cx - 0.08f, cy + r + 0.08f);
                for (int i = 0; i < 3; i++)
                    s.Circle(cx - 0.16f + i * 0.12f, cy + r + 0.04f - i * 0.03f, 0.02f, Light(l.gear, 0.7f), ink: false);
                break;
        }
    }
}
