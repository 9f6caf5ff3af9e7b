using System.Numerics;

namespace Korvun.Engine.Tests.Skeletal;

/// <summary>
/// What an armature must draw, worked out the plain way from what its public state says at this moment:
/// each slot's current display, whether it is active, the slot's tint and the bone's matrix, multiplied
/// with the matrix operator and culled from the shapes' own corners. It keeps nothing between calls, so
/// any table or cache the engine keeps goes stale against it.
/// </summary>
internal static class SlotDrawReference
{
    /// <summary>The armature's commands for the camera, in drawing order, as <see cref="Describe"/> gives them.</summary>
    public static List<string> Draw(Armature armature, Camera camera, out int culled)
    {
        var cull = new DrawList();
        cull.Clear(Screen.width, Screen.height);
        var toScreen = armature.transform.localToWorld * camera.worldToScreen;
        var drawn = new List<string>();
        culled = 0;
        Draw(armature.skeleton!, toScreen, armature.transform.worldZ, armature.sortingOrder, armature.color, cull, drawn, ref culled);
        return drawn;
    }

    private static void Draw(Skeleton skeleton, Matrix3x2 toScreen, float depth, int order, Color tint, DrawList cull,
        List<string> drawn, ref int culled)
    {
        foreach (var slot in skeleton.slotsInOrder)
        {
            var display = slot.display;
            if (display == null || !display.activeSelf) continue;
            var color = tint * slot.color;
            if (color.a <= 0f) continue;
            var m = slot.bone != null ? slot.bone.worldMatrix * toScreen : toScreen;
            var local = display.setup.local;
            if (!local.IsIdentity) m = local * m;
            switch (display.type)
            {
                case DisplayType.Shape:
                    var shapes = display.setup.shapes;
                    if (shapes.Length == 0) break;
                    Vector2 min = shapes[0].min, max = shapes[0].max;
                    foreach (var shape in shapes)
                    {
                        min = Vector2.Min(min, shape.min);
                        max = Vector2.Max(max, shape.max);
                    }
                    if (cull.IsOffScreen(m, min, max))
                    {
                        culled++;
                        break;
                    }
                    drawn.Add(Describe(new DrawCommand { kind = DrawKind.Shapes, sortingOrder = order, depth = depth, transform = m, color = color, shapes = shapes }));
                    break;
                case DisplayType.Region:
                    if (display.setup.sprite == null) break;
                    if (cull.IsOffScreen(m, Vector2.Zero, Vector2.One))
                    {
                        culled++;
                        break;
                    }
                    drawn.Add(Describe(new DrawCommand { kind = DrawKind.Sprite, sortingOrder = order, depth = depth, transform = m, color = color, sprite = display.setup.sprite }));
                    break;
                case DisplayType.Armature:
                    if (display.childArmature != null) Draw(display.childArmature, m, depth, order, color, cull, drawn, ref culled);
                    break;
            }
        }
    }

    /// <summary>A command's fields that make the picture, every float exactly.</summary>
    public static string Describe(in DrawCommand c) =>
        $"{c.kind} {c.sortingOrder} {Bits(c.depth)} {Bits(c.transform.M11)} {Bits(c.transform.M12)} {Bits(c.transform.M21)} " +
        $"{Bits(c.transform.M22)} {Bits(c.transform.M31)} {Bits(c.transform.M32)} " +
        $"{Bits(c.color.r)} {Bits(c.color.g)} {Bits(c.color.b)} {Bits(c.color.a)} " +
        $"{c.shape?.GetHashCode()} {c.shapes?.GetHashCode()} {c.sprite?.GetHashCode()}";

    private static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString("X8");
}
