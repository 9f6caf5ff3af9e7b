using Raylib_cs;

namespace Korvun.Desktop;

/// <summary>
/// The F3 overlay: frame rate and frame times, in the bottom left corner, where no screen of the game keeps
/// anything (the top corners hold the title's gold and the fight's lives; the fight's berserk bar sits in
/// the bottom middle and the title's controls just right of the corner, so the figures take two short lines). Builds its lines only while shown.
/// </summary>
internal sealed class FrameOverlay
{
    private const int FontSize = 20;
    private const int LineHeight = 24;
    private const int Margin = 8;
    private const int Padding = 8;

    private string rate = "";
    private string times = "";
    private double refreshAt;

    public bool visible { get; private set; }

    public void Toggle() => visible = !visible;

    public void Draw(FrameStats stats)
    {
        if (!visible) return;
        double now = Raylib.GetTime();
        if (now >= refreshAt)
        {
            refreshAt = now + 0.25;
            rate = $"{Raylib.GetFPS()} fps   median {stats.RecentPercentile(50, render: false):0.00}/{stats.RecentPercentile(50, render: true):0.00} ms";
            times = $"update {stats.lastUpdateMs:0.00} ms   render {stats.lastRenderMs:0.00} ms";
        }
        int width = Math.Max(Raylib.MeasureText(rate, FontSize), Raylib.MeasureText(times, FontSize)) + 2 * Padding;
        int height = 2 * LineHeight + Padding;
        int top = Raylib.GetScreenHeight() - Margin - height;
        Raylib.DrawRectangle(Margin, top, width, height, new Color(0, 0, 0, 180));
        Raylib.DrawText(rate, Margin + Padding, top + Padding, FontSize, Color.White);
        Raylib.DrawText(times, Margin + Padding, top + Padding + LineHeight, FontSize, Color.White);
    }
}
