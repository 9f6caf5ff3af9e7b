using System.Numerics;
using System.Text;
using Korvun.Engine;
using Raylib_cs;
using EngineColor = Korvun.Engine.Color;
using RayColor = Raylib_cs.Color;
using Vertex = Korvun.Desktop.FrameVertices.Vertex;

namespace Korvun.Desktop;

/// <summary>
/// Draws an engine draw list into the current Raylib frame. The engine's screen space has its origin at the
/// bottom left with y up; Raylib's at the top left with y down, so every point is flipped on the way.
/// The whole list becomes one array of vertices and the triangles' corners (shapes, quads, sprites and the
/// glyphs of text alike), drawn in one call for each change of texture; see <see cref="FrameVertices"/>.
/// Needs an open window; a benchmark can feed it a prepared list.
/// </summary>
public sealed unsafe class DrawListRenderer : IDisposable
{
    /// <summary>The extra pixels between lines of text, as Raylib's text drawing leaves them.</summary>
    private const float LineSpacing = 2f;

    private readonly TextureCache textures = new();
    private readonly FontCache fonts;
    private readonly FrameVertices frame = new();
    private byte[] utf8 = new byte[256];
    private float screenHeight;
    private uint white;

    public DrawListRenderer() : this(new FontCache())
    {
    }

    /// <summary>A renderer that draws text with these fonts, whatever the machine has installed.</summary>
    internal DrawListRenderer(FontCache fonts) => this.fonts = fonts;

    public void Draw(DrawList list, int height)
    {
        screenHeight = height;
        white = Rlgl.GetTextureIdDefault();
        Raylib.ClearBackground(ToRay(list.clearColor));
        // What a frame cut short by an exception left behind.
        frame.Clear();
        for (int i = 0; i < list.count; i++)
        {
            ref readonly var cmd = ref list[i];
            switch (cmd.kind)
            {
                case DrawKind.Shape:
                    if (cmd.shape != null) AddShape(cmd.shape, cmd.transform, cmd.color);
                    break;
                case DrawKind.Shapes:
                    if (cmd.shapes != null)
                        foreach (var shape in cmd.shapes) AddShape(shape, cmd.transform, cmd.color);
                    break;
                case DrawKind.Quad:
                    AddQuad(cmd);
                    break;
                case DrawKind.Sprite:
                    if (cmd.sprite != null) AddSprite(cmd);
                    break;
                case DrawKind.Text:
                    if (!cmd.textSpan.IsEmpty) AddText(cmd);
                    break;
            }
        }
        frame.Draw();
        textures.EndFrame();
    }

    private Vector2 ToWindow(Vector2 local, in Matrix3x2 m)
    {
        var p = Vector2.Transform(local, m);
        return new Vector2(p.X, screenHeight - p.Y);
    }

    /// <summary>
    /// Raylib culls triangles that wind clockwise on the screen. Flipping y changes the coordinates, not the
    /// picture, so the engine's counter-clockwise triangles stay counter-clockwise on screen; only a
    /// mirroring transform (negative determinant) turns them round.
    /// </summary>
    private static bool MustReverse(in Matrix3x2 m) => m.M11 * m.M22 - m.M12 * m.M21 < 0;

    private void AddShape(Shape shape, in Matrix3x2 m, EngineColor tint)
    {
        var c = ToRay(shape.color * tint);
        if (c.A == 0 || shape.triangles.Length == 0) return;
        uint rgba = Pack(c);
        // The second and third corners trade places under a mirroring transform.
        int second = MustReverse(m) ? 2 : 1, third = 3 - second;
        var points = shape.corners;
        var indices = shape.cornerIndices;
        if (points.Length > FrameVertices.MaxVertices || indices.Length > FrameVertices.MaxCorners)
        {
            AddLargeShape(shape.triangles, m, rgba, second, third);
            return;
        }
        var room = frame.Add(white, points.Length, indices.Length, out var corners, out int first);
        for (int j = 0; j < points.Length; j++) room[j] = new(ToWindow(points[j], m), 0f, 0f, rgba);
        for (int j = 0; j + 2 < indices.Length; j += 3)
        {
            corners[j] = (ushort)(first + indices[j]);
            corners[j + second] = (ushort)(first + indices[j + 1]);
            corners[j + third] = (ushort)(first + indices[j + 2]);
        }
    }

    /// <summary>A shape with more points than one upload holds, sent a part at a time with each corner apart.</summary>
    private void AddLargeShape(Vector2[] tris, in Matrix3x2 m, uint rgba, int second, int third)
    {
        const int PartCorners = FrameVertices.MaxVertices / 3 * 3;
        for (int start = 0; start < tris.Length; start += PartCorners)
        {
            int n = Math.Min(PartCorners, tris.Length - start);
            var room = frame.Add(white, n, n, out var corners, out int first);
            for (int j = 0; j < n; j += 3)
            {
                room[j] = new(ToWindow(tris[start + j], m), 0f, 0f, rgba);
                room[j + 1] = new(ToWindow(tris[start + j + 1], m), 0f, 0f, rgba);
                room[j + 2] = new(ToWindow(tris[start + j + 2], m), 0f, 0f, rgba);
                corners[j] = (ushort)(first + j);
                corners[j + second] = (ushort)(first + j + 1);
                corners[j + third] = (ushort)(first + j + 2);
            }
        }
    }

    private void AddQuad(in DrawCommand cmd)
    {
        var c = ToRay(cmd.color);
        if (c.A == 0) return;
        var m = cmd.transform;
        AddCorners(white, m, Pack(c), 0f, 0f, 0f, 0f);
    }

    private void AddSprite(in DrawCommand cmd)
    {
        var sprite = cmd.sprite!;
        var c = ToRay(cmd.color);
        if (c.A == 0) return;
        uint texture = textures.Get(sprite.texture).Id;
        float w = sprite.texture.width, h = sprite.texture.height;
        var r = sprite.region;
        // The region counts rows from the top, so local y = 1 is the region's first row.
        float u0 = r.x / w, u1 = (r.x + r.width) / w, vTop = r.y / h, vBottom = (r.y + r.height) / h;
        AddCorners(texture, cmd.transform, Pack(c), u0, u1, vTop, vBottom);
    }

    /// <summary>
    /// The unit square under the transform as two triangles, (0,0) (1,0) (1,1) and (0,0) (1,1) (0,1), the
    /// split Raylib makes of a quad, each corner with its texture coordinate.
    /// </summary>
    private void AddCorners(uint texture, in Matrix3x2 m, uint rgba, float u0, float u1, float vTop, float vBottom)
    {
        var p00 = new Vertex(ToWindow(Vector2.Zero, m), u0, vBottom, rgba);
        var p10 = new Vertex(ToWindow(Vector2.UnitX, m), u1, vBottom, rgba);
        var p11 = new Vertex(ToWindow(Vector2.One, m), u1, vTop, rgba);
        var p01 = new Vertex(ToWindow(Vector2.UnitY, m), u0, vTop, rgba);
        if (MustReverse(m)) Quad(texture, p00, p01, p11, p10);
        else Quad(texture, p00, p10, p11, p01);
    }

    /// <summary>Four corners in drawing order as Raylib's quads are split: (a, b, c) and (a, c, d).</summary>
    private void Quad(uint texture, in Vertex a, in Vertex b, in Vertex c, in Vertex d)
    {
        var room = frame.Add(texture, 4, 6, out var corners, out int first);
        room[0] = a;
        room[1] = b;
        room[2] = c;
        room[3] = d;
        ushort i = (ushort)first;
        corners[0] = i;
        corners[1] = (ushort)(i + 1);
        corners[2] = (ushort)(i + 2);
        corners[3] = i;
        corners[4] = (ushort)(i + 2);
        corners[5] = (ushort)(i + 3);
    }

    private void AddText(in DrawCommand cmd)
    {
        var c = ToRay(cmd.color);
        if (c.A == 0) return;
        var text = cmd.textSpan;
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < max) utf8 = new byte[Math.Max(max, utf8.Length * 2)];
        utf8[Encoding.UTF8.GetBytes(text, utf8)] = 0;
        fixed (byte* bytes = utf8)
            if (Place(fonts, cmd, bytes, screenHeight, out var place))
                AddGlyphs(place.face, text, place.origin, place.degrees, place.pixelSize, place.spacing, Pack(c));
    }

    /// <summary>
    /// Where a text command goes in a window of this height, and in which font and size; false when it is
    /// too small to show. <paramref name="utf8"/> is its text as a C string, which Raylib measures.
    /// </summary>
    internal static bool Place(FontCache fonts, in DrawCommand cmd, byte* utf8, float screenHeight, out TextPlace place)
    {
        place = default;
        var m = cmd.transform;
        float scaleX = new Vector2(m.M11, m.M12).Length();
        float scaleY = new Vector2(m.M21, m.M22).Length();
        if (scaleX <= 0 || scaleY <= 0) return false;
        float pixelSize = cmd.fontSize * scaleY;
        if (pixelSize < 1f) return false;
        var face = fonts.Get(cmd.bold, pixelSize, out float spacing);
        var size = Raylib.MeasureTextEx(face.font, (sbyte*)utf8, pixelSize, spacing);
        var p = Vector2.Transform(TextOrigin(cmd.textAnchor, cmd.textBox, size.X / scaleX, size.Y / scaleY), m);
        // Raylib turns clockwise on screen, the engine counter-clockwise in y-up space.
        float degrees = -MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        place = new TextPlace(face, pixelSize, spacing, new Vector2(p.X, screenHeight - p.Y), degrees);
        return true;
    }

    /// <summary>
    /// The glyph quads of a line of text, placed as Raylib places them when it draws text turned about its
    /// top left (each glyph's box in the text's own space, then turned and moved, in the same float steps),
    /// so the text comes out as Raylib would draw it.
    /// </summary>
    private void AddGlyphs(FontFace face, ReadOnlySpan<char> text, Vector2 origin, float degrees, float fontSize, float spacing, uint rgba)
    {
        var font = face.font;
        uint texture = font.Texture.Id;
        float textureWidth = font.Texture.Width, textureHeight = font.Texture.Height;
        float radians = degrees * (MathF.PI / 180f);
        float sin = MathF.Sin(radians), cos = MathF.Cos(radians);
        float scale = fontSize / font.BaseSize;
        float padding = font.GlyphPadding;
        float offsetX = 0f, offsetY = 0f;
        for (int i = 0; i < text.Length;)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out int used);
            i += used;
            int codepoint = rune.Value;
            // Raylib reads text as a C string: it ends at the first NUL.
            if (codepoint == 0) break;
            if (codepoint == '\n')
            {
                offsetY += fontSize + LineSpacing;
                offsetX = 0f;
                continue;
            }
            int index = face.GlyphIndex(codepoint);
            var rec = font.Recs[index];
            var glyph = font.Glyphs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                float x = offsetX + glyph.OffsetX * scale - padding * scale;
                float y = offsetY + glyph.OffsetY * scale - padding * scale;
                float w = (rec.Width + 2f * padding) * scale, h = (rec.Height + 2f * padding) * scale;
                float sx = rec.X - padding, sy = rec.Y - padding;
                float sw = rec.Width + 2f * padding, sh = rec.Height + 2f * padding;
                float u0 = sx / textureWidth, u1 = (sx + sw) / textureWidth;
                float v0 = sy / textureHeight, v1 = (sy + sh) / textureHeight;
                Quad(texture,
                    new Vertex(Turn(x, y, cos, sin, origin), u0, v0, rgba),
                    new Vertex(Turn(x, y + h, cos, sin, origin), u0, v1, rgba),
                    new Vertex(Turn(x + w, y + h, cos, sin, origin), u1, v1, rgba),
                    new Vertex(Turn(x + w, y, cos, sin, origin), u1, v0, rgba));
            }
            offsetX += glyph.AdvanceX == 0 ? rec.Width * scale + spacing : glyph.AdvanceX * scale + spacing;
        }
    }

    /// <summary>A point of the text's own space turned about its origin and moved there, as Raylib's matrix does it.</summary>
    private static Vector2 Turn(float x, float y, float cos, float sin, Vector2 origin) =>
        new(cos * x + -sin * y + origin.X, sin * x + cos * y + origin.Y);

    /// <summary>
    /// Where a line of text of this size starts (its top left, in the box's y-up space) for the anchor.
    /// </summary>
    internal static Vector2 TextOrigin(TextAnchor anchor, Vector2 box, float width, float height)
    {
        float x = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => (box.X - width) / 2f,
            _ => box.X - width,
        };
        float top = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => box.Y,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (box.Y + height) / 2f,
            _ => height,
        };
        return new Vector2(x, top);
    }

    private static uint Pack(RayColor c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    internal static RayColor ToRay(EngineColor c) =>
        new(Channel(c.r), Channel(c.g), Channel(c.b), Channel(c.a));

    private static byte Channel(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        frame.Dispose();
        textures.Dispose();
        fonts.Dispose();
    }
}
