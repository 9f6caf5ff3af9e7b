using System.Diagnostics;
using System.Text;
using Korvun.Engine;
using Raylib_cs;

namespace Korvun.Desktop;

/// <summary>The game in a resizable window: input, a frame of the engine, then the draw list on screen.</summary>
public static unsafe class DesktopWindow
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>Below this the fight's text and controls get too small to read and hit.</summary>
    public const int MinWidth = 640;
    public const int MinHeight = 400;

    /// <summary>The frame time of <c>--fixed-step</c>: the headless runs' own.</summary>
    private const float FixedFrameTime = 1f / 60f;

    public static void Run(LaunchOptions options, ScriptEvent[]? script)
    {
        // Raylib carries on after a failed window start and crashes, so a missing display is caught first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("no display to open the window on: run under xvfb-run -a, or use --headless");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // A fixed step also waits for work on other threads (video decoding), as the headless host does.
        var (width, height) = options.windowSize ?? (Width, Height);
        var engine = new GameEngine(width, height) { fixedTimeStep = options.fixedStep };
        // Opening the window is a good part of the launch, and so is setting up the game (settings, profile,
        // content, the first scene, the sound card): the two run side by side, so the first frame waits only
        // for whichever takes longer. Nothing touches the engine on this thread until the set-up is done.
        var starting = Task.Factory.StartNew(() => (GameSession.Start(options, engine, script), AudioOutput.Open(engine.audio)),
            TaskCreationOptions.LongRunning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Korvun");
        var stats = new FrameStats(warmUpFrames: FrameStats.WarmUpFrames);
        if (Raylib.IsWindowReady()) stats.WindowOpened();
        try
        {
            // A set-up that failed (an unknown scene) says so first, as it did when it ran before the window.
            var (session, audio) = starting.GetAwaiter().GetResult();
            using (audio)
            {
                if (!Raylib.IsWindowReady())
                    throw new InvalidOperationException("could not open a window (no display? run under xvfb-run -a, or use --headless)");
                Log.Info($"window: opened at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {stats.windowOpenedMs:0} ms after the start");
                Raylib.SetExitKey(KeyboardKey.Null);
                Raylib.SetWindowMinSize(MinWidth, MinHeight);
                engine.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                using var renderer = new DrawListRenderer();
                engine.screenCapture = new RaylibScreenCapture(renderer);
                Loop(options, session, renderer, audio, stats);
            }
        }
        finally
        {
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        }
    }

    private static void Loop(LaunchOptions options, GameSession session, DrawListRenderer renderer, AudioOutput? audio, FrameStats stats)
    {
        var engine = session.engine;
        using var input = new RaylibInput();
        var overlay = new FrameOverlay();
        // The frame rate is kept here rather than by Raylib, whose wait sits inside EndDrawing, so that the
        // render time can include the buffer swap without the wait.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer();
        long started = Stopwatch.GetTimestamp();
        for (int frame = 0; options.frames == 0 || frame < options.frames; frame++)
        {
            if (Raylib.WindowShouldClose() || session.stopRequested) break;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            string scene = engine.scenes.activeSceneName;
            if (Raylib.IsWindowResized()) engine.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // A scripted run takes its input from the script, so the window's focus must not pause or clear it.
            if (options.script == null) engine.SetFocused(Raylib.IsWindowFocused());
            input.Poll(engine);
            session.RunDrivers();
            engine.Step(options.fixedStep ? FixedFrameTime : Raylib.GetFrameTime());
            // Read from the engine's keys, so that a scripted F3 or F11 works like a pressed one.
            if (engine.input.GetKeyDown(Key.F3)) overlay.Toggle();
            if (engine.input.GetKeyDown(Key.F11)) ToggleFullscreen(engine);
            audio?.Pump();
            long t1 = Stopwatch.GetTimestamp();

            Raylib.BeginDrawing();
            renderer.Draw(engine.drawList, engine.screenHeight);
            overlay.Draw(stats);
            if (!session.canSave) DrawNotSavedBanner();
            long screenshotBytes = 0, screenshotTicks = 0;
            if (options.screenshot != null && frame == options.frames - 1)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long at = Stopwatch.GetTimestamp();
                SaveScreenshot(options.screenshot);
                screenshotTicks = Stopwatch.GetTimestamp() - at;
                screenshotBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Raylib.EndDrawing();
            long t2 = Stopwatch.GetTimestamp() - screenshotTicks;
            stats.Record(FrameStats.Milliseconds(t0, t1), FrameStats.Milliseconds(t1, t2),
                GC.GetAllocatedBytesForCurrentThread() - bytes - screenshotBytes);
            stats.scenes.Record(scene);
            if (frame == 0)
            {
                Log.Info($"first frame {stats.firstFrameMs:0} ms after the start");
                session.PrepareContent();
            }
            if (!options.uncapped) pacer.Wait(engine.time.targetFrameRate);
        }
        if (options.screenshot != null && stats.frames < options.frames)
            Log.Warning("the window closed before the last frame; no screenshot taken");
        session.Finish(options, stats, Stopwatch.GetElapsedTime(started).TotalSeconds);
    }

    /// <summary>The colour of the bar behind the warning that progress is not saved.</summary>
    internal static readonly Raylib_cs.Color NotSavedBannerColor = new(150, 20, 20, 255);

    /// <summary>The warning as the C string Raylib draws, made once so that drawing it every frame allocates nothing.</summary>
    private static readonly byte[] NotSavedText = Encoding.UTF8.GetBytes(DataFolder.NotSavedWarning + "\0");

    private static void DrawNotSavedBanner()
    {
        int width = Raylib.GetScreenWidth();
        Raylib.DrawRectangle(0, 0, width, 28, NotSavedBannerColor);
        fixed (byte* text = NotSavedText)
            Raylib.DrawText((sbyte*)text, (width - Raylib.MeasureText((sbyte*)text, 20)) / 2, 4, 20, Raylib_cs.Color.White);
    }

    private static void ToggleFullscreen(GameEngine engine)
    {
        Raylib.ToggleBorderlessWindowed();
        engine.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>
    /// Reads the frame just drawn, before the buffers swap: what is queued is flushed first so the picture
    /// is the whole frame.
    /// </summary>
    private static void SaveScreenshot(string file)
    {
        string path = Path.GetFullPath(file);
        string? folder = Path.GetDirectoryName(path);
        if (folder != null) Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool saved;
        fixed (byte* name = Encoding.UTF8.GetBytes(path + "\0")) saved = Raylib.ExportImage(image, (sbyte*)name);
        Raylib.UnloadImage(image);
        if (!saved) throw new IOException($"could not write the screenshot {path}");
        Log.Info($"screenshot saved to {path}");
    }
}
