using System.Numerics;
using System.Text;
using Korvun.Engine;
using Raylib_cs;
using EngineColor = Korvun.Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Korvun.Desktop;

/// <summary>
/// Draws an engine draw list into the current Raylib frame. The engine's screen space has its origin at the
/// bottom left with y up; Raylib's at the top left with y down, so every point is flipped on the way.
/// Needs an open window; a benchmark can feed it a prepared list.
/// </summary>
public sealed unsafe class DrawListRenderer : IDisposable
{
    private readonly TextureCache textures = new();
    private readonly FontCache fonts;
    private byte[] utf8 = new byte[256];
    private float screenHeight;

    public DrawListRenderer() : this(new FontCache())
    {
    }

    /// <summary>A renderer that draws text with these fonts, whatever the machine has installed.</summary>
    internal DrawListRenderer(FontCache fonts) => this.fonts = fonts;

    public void Draw(DrawList list, int height)
    {
        screenHeight = height;
        Raylib.ClearBackground(ToRay(list.clearColor));
        for (int i = 0; i < list.count; i++)
        {
            ref readonly var cmd = ref list[i];
            switch (cmd.kind)
            {
                case DrawKind.Shape:
                    if (cmd.shape != null) DrawShape(cmd);
                    break;
                case DrawKind.Quad:
                    DrawQuad(cmd);
                    break;
                case DrawKind.Sprite:
                    if (cmd.sprite != null) DrawSprite(cmd);
                    break;
                case DrawKind.Text:
                    if (!cmd.textSpan.IsEmpty) DrawText(cmd);
                    break;
            }
        }
        Rlgl.SetTexture(0);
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

    private void DrawShape(in DrawCommand cmd)
    {
        var tris = cmd.shape!.triangles;
        var m = cmd.transform;
        bool reverse = MustReverse(m);
        var c = ToRay(cmd.shape.color * cmd.color);
        if (c.A == 0) return;
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int j = 0; j + 2 < tris.Length; j += 3)
            Triangle(ToWindow(tris[j], m), ToWindow(tris[j + 1], m), ToWindow(tris[j + 2], m), reverse);
        Rlgl.End();
    }

    private void DrawQuad(in DrawCommand cmd)
    {
        var m = cmd.transform;
        var c = ToRay(cmd.color);
        if (c.A == 0) return;
        var p00 = ToWindow(Vector2.Zero, m);
        var p10 = ToWindow(Vector2.UnitX, m);
        var p11 = ToWindow(Vector2.One, m);
        var p01 = ToWindow(Vector2.UnitY, m);
        bool reverse = MustReverse(m);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Triangle(p00, p10, p11, reverse);
        Triangle(p00, p11, p01, reverse);
        Rlgl.End();
    }

    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, bool reverse)
    {
        Rlgl.Vertex2f(a.X, a.Y);
        if (reverse)
        {
            Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.Vertex2f(b.X, b.Y);
        }
        else
        {
            Rlgl.Vertex2f(b.X, b.Y);
            Rlgl.Vertex2f(c.X, c.Y);
        }
    }

    private void DrawSprite(in DrawCommand cmd)
    {
        var sprite = cmd.sprite!;
        var c = ToRay(cmd.color);
        if (c.A == 0) return;
        var texture = textures.Get(sprite.texture);
        var m = cmd.transform;
        float w = sprite.texture.width, h = sprite.texture.height;
        var r = sprite.region;
        // The region counts rows from the top, so local y = 1 is the region's first row.
        float u0 = r.x / w, u1 = (r.x + r.width) / w, vTop = r.y / h, vBottom = (r.y + r.height) / h;
        var p00 = ToWindow(Vector2.Zero, m);
        var p10 = ToWindow(Vector2.UnitX, m);
        var p11 = ToWindow(Vector2.One, m);
        var p01 = ToWindow(Vector2.UnitY, m);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        if (MustReverse(m))
        {
            Corner(p00, u0, vBottom);
            Corner(p01, u0, vTop);
            Corner(p11, u1, vTop);
            Corner(p10, u1, vBottom);
        }
        else
        {
            Corner(p00, u0, vBottom);
            Corner(p10, u1, vBottom);
            Corner(p11, u1, vTop);
            Corner(p01, u0, vTop);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(in DrawCommand cmd)
    {
        var c = ToRay(cmd.color);
        if (c.A == 0) return;
        var m = cmd.transform;
        float scaleX = new Vector2(m.M11, m.M12).Length();
        float scaleY = new Vector2(m.M21, m.M22).Length();
        if (scaleX <= 0 || scaleY <= 0) return;
        float pixelSize = cmd.fontSize * scaleY;
        if (pixelSize < 1f) return;
        var font = fonts.Get(cmd.bold, pixelSize, out float spacing);
        var text = cmd.textSpan;
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < max) utf8 = new byte[Math.Max(max, utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        fixed (byte* bytes = utf8)
        {
            var size = Raylib.MeasureTextEx(font, (sbyte*)bytes, pixelSize, spacing);
            float width = size.X / scaleX, height = size.Y / scaleY;
            var origin = ToWindow(TextOrigin(cmd.textAnchor, cmd.textBox, width, height), m);
            // Raylib turns clockwise on screen, the engine counter-clockwise in y-up space.
            float degrees = -MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
            Raylib.DrawTextPro(font, (sbyte*)bytes, origin, Vector2.Zero, degrees, pixelSize, spacing, c);
        }
    }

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

    internal static RayColor ToRay(EngineColor c) =>
        new(Channel(c.r), Channel(c.g), Channel(c.b), Channel(c.a));

    private static byte Channel(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        textures.Dispose();
        fonts.Dispose();
    }
}
