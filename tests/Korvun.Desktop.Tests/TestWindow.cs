using System.Collections.Concurrent;
using Raylib_cs;

namespace Korvun.Desktop.Tests;

/// <summary>
/// The one window of a test process, opened by the first test that needs it and left open: Raylib keeps
/// one window per process, and a process that opens and closes it again and again in time fails to reach
/// the display at all. It is shown, so that the X server delivers pointer input to it.
/// Its OpenGL context belongs to the thread that opened it, while the test runner moves tests between
/// threads, so the window lives on a thread of its own and graphics work goes there through <see cref="Run{T}"/>.
/// </summary>
internal static class TestWindow
{
    public const int Width = 1280;
    public const int Height = 720;

    private static readonly Lock Opening = new();
    private static readonly BlockingCollection<Action> Work = new();
    private static Thread? thread;

    public static void Open()
    {
        lock (Opening)
        {
            if (thread != null) return;
            Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
                "the test needs a display: run the tests under xvfb-run -a (./test.sh does)");
            var opened = new TaskCompletionSource();
            var owner = new Thread(() =>
            {
                try
                {
                    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                    Raylib.InitWindow(Width, Height, "korvun tests");
                    if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window: run the tests under xvfb-run -a");
                    Raylib.SetExitKey(KeyboardKey.Null);
                    opened.SetResult();
                }
                catch (Exception e)
                {
                    opened.SetException(e);
                    return;
                }
                foreach (var action in Work.GetConsumingEnumerable()) action();
            })
            { IsBackground = true, Name = "test window" };
            owner.Start();
            opened.Task.GetAwaiter().GetResult();
            thread = owner;
        }
    }

    /// <summary>Runs <paramref name="work"/> on the window's thread, opening the window first if need be.</summary>
    public static T Run<T>(Func<T> work)
    {
        Open();
        if (Thread.CurrentThread == thread) return work();
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Work.Add(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public static void Run(Action work) => Run(() =>
    {
        work();
        return true;
    });
}
