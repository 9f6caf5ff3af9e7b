using Raylib_cs;

namespace Korvun.Desktop.Tests;

/// <summary>
/// The one window of a test process, opened by the first test that needs it and left open: Raylib keeps
/// one window per process, and a process that opens and closes it again and again in time fails to reach
/// the display at all. It is shown, so that the X server delivers pointer input to it.
/// </summary>
internal static class TestWindow
{
    public const int Width = 1280;
    public const int Height = 720;

    private static readonly Lock Opening = new();
    private static bool opened;

    public static void Open()
    {
        lock (Opening)
        {
            if (opened) return;
            Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
                "the test needs a display: run the tests under xvfb-run -a (./test.sh does)");
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(Width, Height, "korvun tests");
            if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window: run the tests under xvfb-run -a");
            Raylib.SetExitKey(KeyboardKey.Null);
            opened = true;
        }
    }
}
