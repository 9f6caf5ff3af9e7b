using Raylib_cs;

namespace Korvun.Desktop;

/// <summary>The F3 overlay: frame rate and frame times. Builds its line only while shown.</summary>
internal sealed class FrameOverlay
{
    private string line = "";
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
            line = $"{Raylib.GetFPS()} fps   update {stats.lastUpdateMs:0.00} ms   render {stats.lastRenderMs:0.00} ms   " +
                   $"median {stats.RecentPercentile(50, render: false):0.00}/{stats.RecentPercentile(50, render: true):0.00} ms";
        }
        Raylib.DrawRectangle(8, 8, Raylib.MeasureText(line, 20) + 16, 32, new Color(0, 0, 0, 180));
        Raylib.DrawText(line, 16, 14, 20, Color.White);
    }
}
