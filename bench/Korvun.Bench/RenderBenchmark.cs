/*
 * Runs from Run, which captures one draw list while playing the fight headless, opens the window,
 * and builds a DrawListRenderer and a RawFrame that both draw that same list into one shared
 * render texture. It first compares the two pictures, then warms both sides up, then times them in
 * alternating pairs through TimeOf and hands the results to Report. RawFrame turns each command
 * into ready calls when it is constructed, so its Draw only replays them. Everything that holds
 * textures or fonts has to live between the opening and the closing of the window.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Korvun.Desktop;
using Korvun.Engine;
using Raylib_cs;
using EngineColor = Korvun.Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Korvun.Bench;

/// <summary>
/// The desktop renderer against Raylib drawn by hand, for one busy frame of the fight: the draw list is
/// captured under the bot, then drawn into a render texture in a hidden window, once through
/// <see cref="DrawListRenderer"/> and once as raw rlgl triangles / DrawTexturePro / DrawTextEx calls whose
/// vertices, rectangles and text bytes were worked out beforehand. The two run alternately in the same
/// window, so both see the same driver state; the ratio of their medians is the renderer's overhead.
/// It runs outside BenchmarkDotNet because Raylib needs its window on the thread that draws.
/// </summary>
public static unsafe class RenderBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>
    /// Both iterations and repeats must be at least 1: times are divided by iterations, and Median
    /// indexes into an array of repeats values, which throws when that is empty.
    /// </summary>
    public static void Run(int framesIn, int iterations, int repeats)
    {
        Log.toConsole = false;
        // The fight is played before the window exists, so none of its work falls into a
        // measurement.
        var list = CaptureFrame(framesIn, out int score);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "korvun render benchmark");
        // Checked ahead of the try, so CloseWindow only runs for a window that did open.
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window: run under a display (xvfb-run -a)");
        // Zero lifts the frame rate cap; with one, EndDrawing would wait in each Present.
        Raylib.SetTargetFPS(0);
        try
        {
            var target = Raylib.LoadRenderTexture(Width, Height);
            // Both are declared inside the try, so they are disposed before the finally closes the
            // window and takes the graphics context with it.
            using var renderer = new DrawListRenderer();
            using var raw = new RawFrame(list);
            Console.WriteLine($"frame {framesIn} of the fight (score {score}): {list.count} commands — " +
                              $"{raw.triangleCount} triangles, {raw.spriteCount} sprites, {raw.textCount} texts");

            void Renderer()
            {
                Raylib.BeginTextureMode(target);
                renderer.Draw(list, Height);
                Raylib.EndTextureMode();
            }
            void Raw()
            {
                Raylib.BeginTextureMode(target);
                raw.Draw();
                Raylib.EndTextureMode();
            }

            // Done before the timing, because the ratio only means something if both sides draw
            // the same picture. A colour count of 1 would show that the frame came out blank.
            int differing = DifferingPixels(target, Renderer, Raw, out int colours);
            Console.WriteLine($"the two pictures: {colours} colours, {differing} of {Width * Height} pixels differ");

            // Warm-up: textures uploaded, fonts loaded, code compiled at its final tier.
            for (int i = 0; i < Math.Max(50, iterations / 4); i++)
            {
                // There are at least 50 rounds however short the run: 100 iterations give 50, 1000
                // give 250. Presenting in each round keeps work from piling up in the driver.
                Renderer();
                Raw();
                Present(target);
            }
            var rendererTimes = new Timing[repeats];
            var rawTimes = new Timing[repeats];
            for (int r = 0; r < repeats; r++)
            {
                // The order alternates so that neither side always follows a flush.
                bool rawFirst = (r & 1) == 1;
                // Even rounds time the renderer first, odd rounds the raw calls; a and b hold
                // first and second place, not a fixed side.
                var a = TimeOf(rawFirst ? Raw : Renderer, iterations, target);
                var b = TimeOf(rawFirst ? Renderer : Raw, iterations, target);
                // Undoes the swap: in round 1 the raw calls ran first, so the renderer's time is
                // b.
                rendererTimes[r] = rawFirst ? b : a;
                rawTimes[r] = rawFirst ? a : b;
            }
            Report("wall", rendererTimes.Select(t => t.wallMs).ToArray(), rawTimes.Select(t => t.wallMs).ToArray());
            Report("CPU of the drawing thread", rendererTimes.Select(t => t.cpuMs).ToArray(), rawTimes.Select(t => t.cpuMs).ToArray());
            // Takes the maximum where the times take the median, so an allocation that shows up in
            // a single run is not hidden.
            Console.WriteLine($"allocated per frame: renderer {rendererTimes.Max(t => t.bytesPerFrame):0.##} bytes, raw {rawTimes.Max(t => t.bytesPerFrame):0.##} bytes (the most of any run)");
            Raylib.UnloadRenderTexture(target);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>How many pixels of the two pictures differ by more than a rounding step in any channel.</summary>
    private static int DifferingPixels(RenderTexture2D target, Action first, Action second, out int colours)
    {
        var seen = new HashSet<uint>();
        first();
        // Has to be read back before second runs, which draws over the same texture.
        var a = Raylib.LoadImageFromTexture(target.Texture);
        second();
        var b = Raylib.LoadImageFromTexture(target.Texture);
        // The loops below assume four bytes a pixel and exactly Width * Height pixels, which is
        // what the render texture made in Run holds.
        var pa = (byte*)a.Data;
        var pb = (byte*)b.Data;
        int differing = 0;
        // Counts colours of the first picture only, with a pixel's four channels compared as one
        // 32-bit value.
        for (int i = 0; i < Width * Height; i++) seen.Add(((uint*)pa)[i]);
        colours = seen.Count;
        // A channel that is off by 2 still passes and one off by 3 counts. The break makes a pixel
        // count once even if several of its channels differ.
        for (int i = 0; i < Width * Height; i++)
            for (int k = 0; k < 4; k++)
                if (Math.Abs(pa[i * 4 + k] - pb[i * 4 + k]) > 2)
                {
                    differing++;
                    break;
                }
        // The images lie in native memory, which the garbage collector does not free.
        Raylib.UnloadImage(a);
        Raylib.UnloadImage(b);
        return differing;
    }

    /// <summary>
    /// All three values are already divided by the number of frames.
    /// </summary>
    private readonly record struct Timing(double wallMs, double cpuMs, double bytesPerFrame);

    /// <summary>
    /// The ratio is taken between the two medians, not averaged over the runs: 0.5 ms against 0.4
    /// ms prints 1.250, a quarter more time for the renderer.
    /// </summary>
    private static void Report(string what, double[] rendererMs, double[] rawMs)
    {
        double rendererMedian = Median(rendererMs), rawMedian = Median(rawMs);
        Console.WriteLine($"{what}:");
        Console.WriteLine($"  DrawListRenderer.Draw  median {rendererMedian:F4} ms per frame  (runs: {string.Join(", ", rendererMs.Select(v => v.ToString("F4")))})");
        Console.WriteLine($"  raw Raylib calls       median {rawMedian:F4} ms per frame  (runs: {string.Join(", ", rawMs.Select(v => v.ToString("F4")))})");
        Console.WriteLine($"  ratio renderer / raw   {rendererMedian / rawMedian:F3}");
    }

    /// <summary>
    /// Per frame over <paramref name="iterations"/> frames: wall milliseconds, milliseconds of CPU this thread
    /// spent (the drawing thread's own work, not the rasteriser's threads nor waiting for them) and bytes
    /// allocated. The queue is drained before and after.
    /// </summary>
    private static Timing TimeOf(Action draw, int iterations, RenderTexture2D target)
    {
        // Work left over from the previous run would otherwise be charged to this one.
        Present(target);
        // The wall clock is started last and read first, so the cost of the other two readings
        // stays out of the wall time.
        double cpu = ThreadCpuMs();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < iterations; i++) draw();
        // Hands over whatever rlgl still holds in its batch while the clock is running, so no
        // drawing escapes the measurement.
        Rlgl.DrawRenderBatchActive();
        double wall = Stopwatch.GetElapsedTime(start).TotalMilliseconds / iterations;
        // Read before the clock, whose first call allocates its marshalling.
        double allocated = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)iterations;
        // Until here cpu held the reading at the start; from here on it is the cost per frame.
        cpu = (ThreadCpuMs() - cpu) / iterations;
        Present(target);
        return new Timing(wall, cpu, allocated);
    }

    /// <summary>
    /// The id Linux gives the calling thread's CPU clock. Clock ids belong to the platform, so this
    /// number must match the libc that is loaded.
    /// </summary>
    private const int ThreadCpuClock = 3;

    /// <summary>
    /// Written to by native code, so order and size of the fields must match the C timespec, here
    /// with both members 64 bits wide.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>
    /// Only differences between two readings on the same thread are of use. Seconds and nanoseconds
    /// are joined into milliseconds: 2 s and 500,000,000 ns give 2500. A failing call throws, so no
    /// meaningless time gets into the report.
    /// </summary>
    private static double ThreadCpuMs()
    {
        if (ClockGetTime(ThreadCpuClock, out var t) != 0) throw new InvalidOperationException("no CPU clock for the thread");
        return t.seconds * 1000.0 + t.nanoseconds / 1e6;
    }

    /// <summary>A real frame on the window, so the driver works off what was queued.</summary>
    private static void Present(RenderTexture2D target)
    {
        Raylib.BeginDrawing();
        Raylib.DrawTexture(target.Texture, 0, 0, RayColor.White);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Folder, seed, art and sounds are set up before the scene is loaded, so that it starts with
    /// all of them in place. The score is handed out only to be printed.
    /// </summary>
    private static DrawList CaptureFrame(int framesIn, out int score)
    {
        // The process id keeps benchmarks running at the same time out of each other's folder.
        Platform.persistentDataPath = Path.Combine(Path.GetTempPath(), "korvun-bench-render-" + Environment.ProcessId);
        Rand.Seed(1);
        Korvun.Content.BuiltInArt.Register();
        Korvun.Content.BuiltInSounds.Register();
        // Each step is a fixed sixtieth of a second, so 600 frames are ten seconds of the fight
        // however fast they are computed.
        var host = new HeadlessHost(Width, Height, 1f / 60f);
        GameBoot.Install(host.engine);
        host.engine.scenes.LoadNow("tarbleKid");
        var bot = GameBoot.CreateAutoplay(150);
        for (int i = 0; i < framesIn; i++)
        {
            // The bot goes first, so that the step that follows can see its input.
            bot.BeforeFrame(host.engine);
            host.Step();
        }
        // Falls back to 0 if the object or its component is not there.
        score = SceneObject.Find("init")?.GetComponent<Korvun.Gameplay.MyGame>()?.currentScore ?? 0;
        // A copy: the engine rebuilds its own list every frame.
        var source = host.engine.drawList;
        var copy = new DrawList { clearColor = source.clearColor };
        for (int i = 0; i < source.count; i++) copy.Add(source[i]);
        // Deleting a folder that does not exist throws, hence the check.
        if (Directory.Exists(Platform.persistentDataPath)) Directory.Delete(Platform.persistentDataPath, recursive: true);
        return copy;
    }

    /// <summary>
    /// Sorts a copy, so Report can still list the runs in the order they were made. An even count
    /// averages the two middle values: 1, 2, 3, 10 give 2.5.
    /// </summary>
    private static double Median(double[] values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>The frame as raw Raylib calls, everything but the calls themselves worked out in advance.</summary>
    private sealed class RawFrame : IDisposable
    {
        /// <summary>
        /// Kept in the order of the draw list, since later calls paint over earlier ones.
        /// </summary>
        private readonly List<Call> calls = new();
        /// <summary>
        /// One pool for all shapes, in window coordinates; each shape call names its stretch of it
        /// by first and count.
        /// </summary>
        private readonly List<(Vector2 a, Vector2 b, Vector2 c)> triangles = new();
        private readonly TextureCache textures = new();
        private readonly FontCache fonts = new();
        private readonly RayColor clear;

        /// <summary>
        /// Needs the window to be open, because preparing sprites and texts goes through the
        /// texture and font caches.
        /// </summary>
        public RawFrame(DrawList list)
        {
            clear = DrawListRenderer.ToRay(list.clearColor);
            for (int i = 0; i < list.count; i++) Prepare(list[i]);
        }

        public int triangleCount => triangles.Count;

        /// <summary>
        /// Counts what will be drawn: commands that Prepare drops, such as fully transparent ones,
        /// are not included.
        /// </summary>
        public int spriteCount => calls.Count(c => c.kind == DrawKind.Sprite);

        public int textCount => calls.Count(c => c.kind == DrawKind.Text);

        public void Draw()
        {
            // Wipes what the other side left in the shared texture.
            Raylib.ClearBackground(clear);
            // The spans look straight into the lists' storage, which spares copying the large Call
            // structs; neither list may grow while they are in use.
            var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(calls);
            var tris = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles);
            foreach (ref readonly var call in all)
            {
                switch (call.kind)
                {
                    case DrawKind.Shape:
                        // The same primitive as the renderer: triangles, three vertices each. (DrawTriangle
                        // would send each as a quad of four, the third corner twice.)
                        Rlgl.Begin((int)DrawMode.Triangles);
                        Rlgl.Color4ub(call.color.R, call.color.G, call.color.B, call.color.A);
                        // A call with first 10 and count 3 draws triangles 10, 11 and 12; count 0
                        // draws nothing.
                        for (int t = call.first; t < call.first + call.count; t++)
                        {
                            Rlgl.Vertex2f(tris[t].a.X, tris[t].a.Y);
                            Rlgl.Vertex2f(tris[t].b.X, tris[t].b.Y);
                            Rlgl.Vertex2f(tris[t].c.X, tris[t].c.Y);
                        }
                        Rlgl.End();
                        break;
                    case DrawKind.Sprite:
                        // With a zero origin the rotation turns about the top left corner of dest,
                        // the corner Prepare stored there.
                        Raylib.DrawTexturePro(call.texture, call.source, call.dest, Vector2.Zero, call.rotation, call.color);
                        break;
                    case DrawKind.Text:
                        // Pins the array so the garbage collector cannot move it while native code
                        // reads up to the closing zero byte.
                        fixed (byte* bytes = call.text)
                            Raylib.DrawTextEx(call.font, (sbyte*)bytes, call.position, call.fontSize, call.spacing, call.color);
                        break;
                }
            }
        }

        /// <summary>
        /// Multiplies the shape's own colour by the command's tint and leaves the shape out if the
        /// resulting alpha is 0.
        /// </summary>
        private void PrepareShape(Shape shape, in Matrix3x2 m, EngineColor tint, bool reverse)
        {
            var c = DrawListRenderer.ToRay(shape.color * tint);
            if (c.A == 0) return;
            int first = triangles.Count;
            var v = shape.triangles;
            // One or two vertices left over at the end are ignored: 7 vertices make two triangles.
            for (int j = 0; j + 2 < v.Length; j += 3)
                AddTriangle(Window(v[j], m), Window(v[j + 1], m), Window(v[j + 2], m), reverse);
            calls.Add(new Call { kind = DrawKind.Shape, color = c, first = first, count = triangles.Count - first });
        }

        /// <summary>
        /// Adds at most one call per command, except for Shapes, which adds one per visible shape.
        /// A command whose shape, sprite or text is missing matches no case and adds nothing.
        /// </summary>
        private void Prepare(in DrawCommand cmd)
        {
            var m = cmd.transform;
            // The determinant is negative when the transform mirrors: scaling by (-1, 1) gives -1,
            // the identity gives 1.
            bool reverse = m.M11 * m.M22 - m.M12 * m.M21 < 0;
            switch (cmd.kind)
            {
                case DrawKind.Shape when cmd.shape != null:
                    PrepareShape(cmd.shape, m, cmd.color, reverse);
                    break;
                case DrawKind.Shapes when cmd.shapes != null:
                    foreach (var shape in cmd.shapes) PrepareShape(shape, m, cmd.color, reverse);
                    break;
                case DrawKind.Quad:
                    {
                        var c = DrawListRenderer.ToRay(cmd.color);
                        if (c.A == 0) return;
                        int first = triangles.Count;
                        // The quad is the unit square in local space, cut along the diagonal from
                        // p00 to p11.
                        var p00 = Window(Vector2.Zero, m);
                        var p10 = Window(Vector2.UnitX, m);
                        var p11 = Window(Vector2.One, m);
                        var p01 = Window(Vector2.UnitY, m);
                        AddTriangle(p00, p10, p11, reverse);
                        AddTriangle(p00, p11, p01, reverse);
                        // Stored as a Shape, so Draw needs no case of its own for quads.
                        calls.Add(new Call { kind = DrawKind.Shape, color = c, first = first, count = 2 });
                        break;
                    }
                case DrawKind.Sprite when cmd.sprite != null:
                    {
                        var c = DrawListRenderer.ToRay(cmd.color);
                        if (c.A == 0) return;
                        var sprite = cmd.sprite;
                        var r = sprite.region;
                        var p00 = Window(Vector2.Zero, m);
                        var p10 = Window(Vector2.UnitX, m);
                        var p01 = Window(Vector2.UnitY, m);
                        var p11 = Window(Vector2.One, m);
                        // The image's top left is local (0, 1); a mirrored transform starts from (1, 1) and flips the source.
                        var across = reverse ? p01 - p11 : p11 - p01;
                        // Raylib takes a negative source width as a horizontal flip, while x stays
                        // the left edge of the region.
                        var source = new Rectangle(r.x, r.y, reverse ? -r.width : r.width, r.height);
                        var topLeft = reverse ? p11 : p01;
                        // Lengths and angle come from the transformed edges. Scaled to 200 by 100
                        // and moved to (300, 200), the sprite has its top left at (300, 420) in
                        // the window, across is (200, 0), so dest is 200 by 100 and the rotation
                        // 0. A rectangle with an angle has no room for shear.
                        calls.Add(new Call
                        {
                            kind = DrawKind.Sprite,
                            color = c,
                            texture = textures.Get(sprite.texture),
                            source = source,
                            dest = new Rectangle(topLeft.X, topLeft.Y, across.Length(), (p00 - p01).Length()),
                            rotation = MathF.Atan2(across.Y, across.X) * (180f / MathF.PI),
                        });
                        break;
                    }
                case DrawKind.Text when !cmd.textSpan.IsEmpty:
                    {
                        var c = DrawListRenderer.ToRay(cmd.color);
                        if (c.A == 0) return;
                        // The extra byte stays zero and ends the string for native code: "AB"
                        // becomes 65, 66, 0.
                        var text = new byte[Encoding.UTF8.GetByteCount(cmd.textSpan) + 1];
                        Encoding.UTF8.GetBytes(cmd.textSpan, text);
                        TextPlace place;
                        // The renderer's own placement is used, so both sides set the text alike;
                        // if it returns false the text is dropped.
                        fixed (byte* bytes = text)
                            if (!DrawListRenderer.Place(fonts, cmd, bytes, Height, out place)) return;
                        // The frame's text is level, so the call without a turn is the one a game would make.
                        calls.Add(new Call
                        {
                            kind = DrawKind.Text,
                            color = c,
                            font = place.face.font,
                            text = text,
                            fontSize = place.pixelSize,
                            spacing = place.spacing,
                            position = place.origin,
                        });
                        break;
                    }
            }
        }

        /// <summary>
        /// Swapping two corners cancels the reversed winding of a mirrored transform; Raylib culls
        /// triangles by their winding.
        /// </summary>
        private void AddTriangle(Vector2 a, Vector2 b, Vector2 c, bool reverse) =>
            triangles.Add(reverse ? (a, c, b) : (a, b, c));

        /// <summary>
        /// The engine's y runs upwards and the window's downwards, so y 0 lands on 720 and y 720 on
        /// 0.
        /// </summary>
        private static Vector2 Window(Vector2 local, in Matrix3x2 m)
        {
            var p = Vector2.Transform(local, m);
            return new Vector2(p.X, Height - p.Y);
        }


        public void Dispose()
        {
            textures.Dispose();
            fonts.Dispose();
        }

        /// <summary>
        /// Kind decides which fields count: first and count for a Shape, texture to rotation for a
        /// Sprite, font to position for a Text, color for all three. The rest keep their defaults.
        /// </summary>
        private struct Call
        {
            public DrawKind kind;
            public RayColor color;
            public int first;
            public int count;
            public Texture2D texture;
            public Rectangle source;
            public Rectangle dest;
            public float rotation;
            public Font font;
            public byte[] text;
            public float fontSize;
            public float spacing;
            public Vector2 position;
        }
    }
}
