/*
 * Checks that a Text label fed with numbers or characters draws and reads back the right string,
 * and does so without needless work. Score builds a label and returns it with the engine's draw
 * list; a test changes the label, steps the host one frame, and reads the drawn characters through
 * Drawn. The step has to come between the two, because the list shows what the last frame drew.
 */
namespace Korvun.Engine.Tests.UI;

public class TextCharsTests
{
    private readonly UIScene scene = new();

    private (Text text, DrawList list) Score()
    {
        var obj = UIScene.Child("score", scene.canvas.sceneObject, 0, 0, 400, 100, image: false);
        var text = obj.AddComponent<Text>(t => t.text = "0");
        return (text, scene.host.engine.drawList);
    }

    /// <summary>
    /// Returns the first text item in the list, so it suits scenes with a single label. The
    /// fallback phrase stands for no text item at all, which is how an empty label is told from one
    /// drawn with an empty string.
    /// </summary>
    private static string Drawn(DrawList list)
    {
        for (int i = 0; i < list.count; i++)
            if (list[i].kind == DrawKind.Text) return list[i].textSpan.ToString();
        return "(no text drawn)";
    }

    [Fact]
    public void A_number_is_drawn_and_read_as_its_digits_and_a_string_takes_over_again()
    {
        var (text, list) = Score();
        text.SetNumber(1234);
        scene.host.Step();
        Assert.Equal("1234", Drawn(list));
        Assert.Equal("1234", text.text);

        text.SetNumber(-7);
        scene.host.Step();
        Assert.Equal("-7", Drawn(list));
        Assert.Equal("-7", text.text);

        text.text = "GAME OVER";
        scene.host.Step();
        Assert.Equal("GAME OVER", Drawn(list));
        Assert.Equal("GAME OVER", text.text);

        text.SetChars("00:59:99");
        scene.host.Step();
        Assert.Equal("00:59:99", Drawn(list));
        // Forty characters after eight, so the label has to take a text longer than the ones
        // before it without cutting it off.
        text.SetChars("a longer line than the buffer first held");
        scene.host.Step();
        Assert.Equal("a longer line than the buffer first held", Drawn(list));
        text.SetChars("");
        scene.host.Step();
        Assert.Equal("(no text drawn)", Drawn(list));
    }

    [Fact]
    public void A_number_that_climbs_every_frame_allocates_nothing()
    {
        var (text, list) = Score();
        // Kept outside the delegate, so the number goes on climbing however often the measurement
        // runs it, and the final value can be compared with what was drawn last.
        int score = 0;
        long allocated = SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                text.SetNumber(++score);
                scene.host.Step();
            }
        });
        Assert.Equal(0, allocated);
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), Drawn(list));
    }

    [Fact]
    public void The_same_value_again_leaves_the_label_as_it_was()
    {
        var (text, list) = Score();
        text.SetNumber(42);
        scene.host.Step();
        // The string object itself is kept, because the check below compares references: an equal
        // but newly built string would fail it.
        var read = text.text;
        text.SetNumber(42);
        text.SetChars("42");
        scene.host.Step();
        // Read back as the same string: nothing was rewritten, so nothing has to be made or drawn anew.
        Assert.Same(read, text.text);
        Assert.Equal("42", Drawn(list));
        // A change of one digit at the same length must still be noticed, so comparing lengths
        // alone would not do.
        text.SetChars("43");
        scene.host.Step();
        Assert.Equal("43", text.text);
        Assert.Equal("43", Drawn(list));
    }
}
