/*
 * Checks how a raised panel looks and moves as the face of a button by reading back the shapes it
 * draws. Each test builds its widgets in a fresh UI scene, drives mouse, touch or selection, lets
 * a frame run and then searches the engine's draw list for the face, the rim or the focus ring by
 * width, colour and order. The last test covers two related graphics, the vector icon and the text
 * shadow. The canvas scale is 1 here, so canvas units and screen positions agree.
 */
using System.Numerics;
using Korvun.Engine;

namespace Korvun.Engine.Tests.UI;

/// <summary>The raised panel as a control's face: what it draws in each state a player can put it in.</summary>
public class PanelTests
{
    /// <summary>
    /// Blue exceeds red by 0.7, far above the 0.05 that FaceOf asks for and the 0.15 that a greyed
    /// face must stay under.
    /// </summary>
    private static readonly Color Face = new(0.2f, 0.6f, 0.9f);
    private readonly UIScene ui = new();

    /// <summary>A 300×120 panel button at (400, 300) with a label on a content node.</summary>
    private (Button button, Panel panel, Text label) NewButton()
    {
        var obj = UIScene.Child("Button", ui.canvas.sceneObject, 400, 300, 300, 120, image: false);
        var panel = obj.AddComponent<Panel>(p =>
        {
            p.color = Face;
            p.depth = 12f;
        });
        var content = new SceneObject("Face");
        content.transform.SetParent(obj.transform);
        var contentRect = content.AddComponent<RectTransform>(r => r.Stretch());
        var label = UIScene.Child("Label", content, 0, 0, 300, 120, image: false).AddComponent<Text>(t => t.text = "GO");
        // The button is given both the panel to show its state on and the content node to move, so
        // a press takes the label along with the face.
        var button = obj.AddComponent<Button>(b =>
        {
            b.targetGraphic = panel;
            b.content = contentRect;
        });
        return (button, panel, label);
    }

    private List<DrawCommand> Shapes()
    {
        var list = ui.host.engine.drawList;
        var shapes = new List<DrawCommand>();
        for (int i = 0; i < list.count; i++)
            if (list[i].kind == DrawKind.Shape) shapes.Add(list[i]);
        return shapes;
    }

    /// <summary>
    /// Transforms the shape's triangles to the screen and keeps the lowest and highest corner. It
    /// needs a shape command, since other kinds may carry no shape.
    /// </summary>
    private static Rect Bounds(in DrawCommand c)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var v in c.shape!.triangles)
        {
            var p = Vector2.Transform(v, c.transform);
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        return new Rect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }

    /// <summary>The face is the widest shape in a colour near the panel's own, drawn after the rim.</summary>
    private static DrawCommand FaceOf(List<DrawCommand> shapes) =>
        shapes.Last(c => Bounds(c).width > 250f && c.color.a > 0.99f && MathF.Abs(c.color.b - c.color.r) > 0.05f);

    [Fact]
    public void A_panel_button_lights_under_the_mouse_sinks_with_its_label_when_pressed_and_greys_when_disabled()
    {
        var (button, panel, label) = NewButton();
        var centre = button.GetComponent<RectTransform>()!.screenRect.center;
        ui.host.Step();
        var normal = FaceOf(Shapes());
        Assert.Equal(Face, normal.color);
        // The face stands on its side: the rim reaches below it by the depth.
        var all = Shapes();
        // The depth is 12, so a margin of 11 leaves one unit for the rim's own outline and
        // rounding.
        Assert.True(all.Min(c => Bounds(c).y) < Bounds(normal).y - 11f);

        ui.host.engine.input.MouseOver(centre);
        ui.host.Step();
        Assert.Same(button, ui.events.hoveredControl);
        var lit = FaceOf(Shapes()).color;
        Assert.True(lit.r > Face.r && lit.g > Face.g && lit.b > Face.b, $"hovered face {lit} is not lighter than {Face}");

        ui.host.engine.input.MouseOver(new Vector2(5f, 5f));
        ui.host.Step();
        Assert.Null(ui.events.hoveredControl);
        Assert.Equal(Face, FaceOf(Shapes()).color);

        ui.Down(centre);
        var sunk = FaceOf(Shapes());
        // A press sinks the face by three quarters of the depth, 12 × 0.75 = 9 units. The label's
        // parent, the content node, must drop by the same amount or the text would slide on the
        // face.
        Assert.Equal(Bounds(normal).y - panel.depth * 0.75f, Bounds(sunk).y, 0.01f);
        Assert.Equal(-panel.depth * 0.75f, label.transform.parent!.localPosition.Y, 0.01f);
        ui.Up(centre);
        Assert.Equal(Bounds(normal).y, Bounds(FaceOf(Shapes())).y, 0.01f);
        Assert.Equal(0f, label.transform.parent!.localPosition.Y);

        button.interactable = false;
        ui.host.engine.input.MouseOver(centre);
        ui.host.Step();
        Assert.Null(ui.events.hoveredControl);
        // FaceOf looks for a clear gap between blue and red, which a grey face may lack, so the
        // face is found here as the last wide, opaque shape that isn't ink.
        var grey = Shapes().Last(c => Bounds(c).width > 250f && c.color.a > 0.99f && c.color != Panel.Ink);
        Assert.True(MathF.Abs(grey.color.b - grey.color.r) < 0.15f, $"disabled face {grey.color} still has its colour");
        Assert.True(label.drawnColor.a < 1f, "the label of a disabled button is not dimmed");
    }

    [Fact]
    public void The_focused_control_wears_a_ring_outside_its_rim_and_loses_it_with_the_focus()
    {
        var (button, panel, _) = NewButton();
        ui.host.Step();
        Assert.DoesNotContain(Shapes(), c => c.color == panel.focusColor);

        ui.events.SetSelected(button.sceneObject);
        ui.host.Step();
        var ring = Shapes().Single(c => c.color == panel.focusColor);
        var rim = Shapes().First(c => c.color == Panel.Ink);
        var ringBox = Bounds(ring);
        var rimBox = Bounds(rim);
        // The ring has to reach past the rim on all four sides, or part of it would be hidden
        // under the panel.
        Assert.True(ringBox.x < rimBox.x && ringBox.max.X > rimBox.max.X && ringBox.y < rimBox.y && ringBox.max.Y > rimBox.max.Y);

        ui.events.SetSelected(null);
        ui.host.Step();
        Assert.DoesNotContain(Shapes(), c => c.color == panel.focusColor);
    }

    [Fact]
    public void An_icon_fits_the_middle_of_its_box_at_the_shorter_side_and_a_text_shadow_draws_under_the_text()
    {
        var icon = UIScene.Child("Icon", ui.canvas.sceneObject, 100, 100, 200, 100, image: false)
            .AddComponent<VectorIcon>(v => v.shapes = [Shape.Rect(0, 0, 1, 1, Color.white)]);
        var text = UIScene.Child("Text", ui.canvas.sceneObject, 600, 100, 200, 100, image: false).AddComponent<Text>(t =>
        {
            t.text = "KO";
            t.shadowColor = Color.black;
            t.shadowOffset = new Vector2(4f, -6f);
        });
        ui.host.Step();
        var box = Bounds(Shapes().Single());
        // The shorter side, 100, sets the icon's size, and the spare 100 units of width are split
        // evenly: 100 + 50 = 150.
        Assert.Equal(new Rect(150, 100, 100, 100), box);

        var list = ui.host.engine.drawList;
        var texts = Enumerable.Range(0, list.count).Select(i => list[i]).Where(c => c.kind == DrawKind.Text).ToList();
        Assert.Equal(2, texts.Count);
        // Later commands cover earlier ones, so the shadow has to come first to lie under the
        // text.
        Assert.Equal(Color.black, texts[0].color);
        Assert.Equal(text.color, texts[1].color);
        Assert.Equal(new Vector2(4f, -6f), Vector2.Transform(Vector2.Zero, texts[0].transform) - Vector2.Transform(Vector2.Zero, texts[1].transform));
    }
}
