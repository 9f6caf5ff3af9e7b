using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// Plays a <see cref="VideoClip"/> full screen, letterboxed to keep its shape, over the world and under the
/// UI. Frames are decoded ahead on a thread of their own; the sound track plays as an <see cref="AudioSource"/>
/// on this object and is the clock: the frame shown is the one its play position has reached. The end is
/// reported once through <see cref="loopPointReached"/>; a clip that cannot be opened is logged and reported
/// as ended at once, so whoever waits for it goes on. Nothing is allocated per frame once it plays.
/// </summary>
public sealed class VideoPlayer : Component, IRenderable
{
    private enum State { Idle, WaitingForFile, Opening, Prerolling, Playing, Ended }

    /// <summary>What opening a file in the background gave: all of it, or why not.</summary>
    private sealed record Opened(AviReader? reader, AudioClip? sound, Texture? texture, string? error);

    public VideoClip? clip;

    /// <summary>Starts the clip before the object's first frame.</summary>
    public bool playOnAwake = true;

    /// <summary>The mixer group the sound track plays through; none goes straight to the output.</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    /// <summary>Drawing order among world drawables: above all of them unless something asks for more.</summary>
    public int sortingOrder = short.MaxValue;

    private State state;
    private bool endPending;
    private FrameRing? ring;
    private Task<Opened>? opening;
    private AudioSource? sound;
    private Texture? frameTexture;
    private Sprite? frameSprite;
    private double framesPerSecond;
    private int frameCount;
    private double clock;
    private double lengthValue;

    public event Action<VideoPlayer>? loopPointReached;

    /// <summary>Waiting for the file, starting, or playing; false once ended or stopped.</summary>
    public bool isPlaying => state is State.WaitingForFile or State.Opening or State.Prerolling or State.Playing;

    /// <summary>Seconds into the clip: the sound track's play position while it plays.</summary>
    public double time => clock;

    /// <summary>Length of the clip in seconds (the longer of picture and sound); 0 until it is open.</summary>
    public double length => lengthValue;

    /// <summary>The frame on screen: its index, or -1 before the first.</summary>
    public int frame { get; private set; } = -1;

    /// <summary>The picture drawn; its pixels change as the clip plays.</summary>
    public Texture? texture => frameTexture;

    /// <summary>The id of the thread that decodes frames, or -1 when none runs.</summary>
    public int decodingThreadId => ring?.decodingThreadId ?? -1;

    /// <summary>
    /// Waits until the file being opened is open, or until <see cref="FrameRing.WaitFor"/> has the frame: lets a
    /// test that steps faster than real time see what a player would.
    /// </summary>
    internal bool WaitForDecoding(int frameIndex, int milliseconds = 5000)
    {
        if (opening != null) return opening.Wait(milliseconds);
        return ring?.WaitFor(frameIndex, milliseconds) ?? true;
    }

    protected override void Start()
    {
        if (playOnAwake && state == State.Idle && clip != null) Play();
    }

    /// <summary>Plays the clip from its start (again, if it played before).</summary>
    public void Play()
    {
        Close();
        clock = 0;
        frame = -1;
        if (clip == null)
        {
            Fail("no clip to play");
            return;
        }
        if (clip.preparation is { IsCompleted: false })
        {
            state = State.WaitingForFile;
            return;
        }
        Open();
    }

    /// <summary>Stops playing and drawing; the end is not reported.</summary>
    public void Stop()
    {
        Close();
        state = State.Idle;
        endPending = false;
        clock = 0;
        frame = -1;
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Close();

    /// <summary>
    /// Opens the file on a worker: reading the headers and the sound and making the picture cost a frame more
    /// than it has, so the main thread only takes the result. A file that is not there at all fails at once.
    /// </summary>
    private void Open()
    {
        var c = clip!;
        if (c.preparation is { IsFaulted: true } or { IsCanceled: true })
        {
            Fail("the file could not be made" + (c.preparation.Exception is { } e ? ": " + e.GetBaseException().Message : ""));
            return;
        }
        if (!File.Exists(c.path))
        {
            Fail("there is no such file");
            return;
        }
        int width = frameTexture?.width ?? 0, height = frameTexture?.height ?? 0;
        state = State.Opening;
        opening = Task.Run(() => OpenFile(c.path, width, height));
    }

    private static Opened OpenFile(string path, int textureWidth, int textureHeight)
    {
        AviReader? reader = null;
        try
        {
            reader = AviReader.Open(path);
            var track = reader.ReadSoundMono(AudioClip.SampleRate);
            var sound = track.Length > 0 ? new AudioClip(Path.GetFileNameWithoutExtension(path), track) : null;
            var texture = reader.width == textureWidth && reader.height == textureHeight
                ? null
                : new Texture("video " + Path.GetFileName(path), reader.width, reader.height, new byte[reader.width * reader.height * 4]);
            return new Opened(reader, sound, texture, null);
        }
        catch (Exception e) when (e is VideoFormatException or IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reader?.Dispose();
            return new Opened(null, null, null, e.Message);
        }
    }

    private void TakeOpened(Opened opened)
    {
        if (opened.error != null || opened.reader == null)
        {
            Fail(opened.error ?? "it could not be opened");
            return;
        }
        var reader = opened.reader;
        framesPerSecond = reader.framesPerSecond;
        frameCount = reader.frameCount;
        double soundLength = (opened.sound?.samples ?? 0) / (double)AudioClip.SampleRate;
        lengthValue = Math.Max(reader.videoLength, soundLength);
        if (opened.texture != null)
        {
            frameTexture = opened.texture;
            frameSprite = Sprite.Whole(frameTexture, 1f);
        }
        if (opened.sound != null)
        {
            sound ??= sceneObject.AddComponent<AudioSource>();
            sound.clip = opened.sound;
            sound.outputAudioMixerGroup = outputAudioMixerGroup;
        }
        else if (sound != null) sound.clip = null;
        ring = new FrameRing(reader, clip!.path);
        state = State.Prerolling;
        Log.Info($"video {clip.path}: {reader.width} x {reader.height}, {frameCount} frames at {framesPerSecond:0.##} fps, {lengthValue:0.00} s");
    }

    /// <summary>Waits for the task to end, however it ends: what it gave, or why it failed, is read after.</summary>
    private static void WaitFor(Task? task)
    {
        if (task == null) return;
        ((IAsyncResult)task).AsyncWaitHandle.WaitOne(LongestWaitMs);
    }

    private void Fail(string why)
    {
        Log.Warning($"video {clip?.path ?? name} cannot be played: {why}; it counts as ended");
        state = State.Ended;
        endPending = true;
    }

    /// <summary>Decoding is waited for, as the engine's host steps at a fixed time; see <see cref="GameEngine.fixedTimeStep"/>.</summary>
    private bool inStep => engine.fixedTimeStep;

    private const int LongestWaitMs = 120_000;

    protected override void Update()
    {
        if (state == State.WaitingForFile && inStep) WaitFor(clip?.preparation);
        if (state == State.WaitingForFile && clip?.preparation is not { IsCompleted: false }) Open();
        if (state == State.Opening && inStep) WaitFor(opening);
        if (state == State.Opening && opening is { IsCompleted: true } done)
        {
            opening = null;
            if (done.IsCompletedSuccessfully) TakeOpened(done.Result);
            else Fail(done.Exception?.GetBaseException().Message ?? "opening it was cancelled");
        }
        RaiseEndIfDue();
    }

    // After the engine's audio step, so the frame shown is the one the sound reached in this very frame.
    protected override void LateUpdate()
    {
        if (ring == null || frameTexture == null) return;
        if (state == State.Prerolling)
        {
            // The clock starts once the first picture is there to show with it.
            if (!Show(0)) return;
            state = State.Playing;
            if (sound?.clip != null) sound.Play();
            return;
        }
        if (state != State.Playing) return;
        if (sound is { isPlaying: true }) clock = sound.timeSamples / (double)AudioClip.SampleRate;
        else clock += engine.time.unscaledDeltaTime;
        if (clock >= lengthValue)
        {
            clock = lengthValue;
            Show(frameCount - 1);
            Close();
            state = State.Ended;
            endPending = true;
            RaiseEndIfDue();
            return;
        }
        Show(Math.Min(frameCount - 1, (int)(clock * framesPerSecond)));
    }

    private bool Show(int target)
    {
        int shown = inStep
            ? ring!.TakeExactly(target, frameTexture!.pixels, out bool copied, LongestWaitMs)
            : ring!.Take(target, frameTexture!.pixels, out copied);
        if (shown < 0) return false;
        if (copied) frameTexture.MarkChanged();
        frame = shown;
        return true;
    }

    private void RaiseEndIfDue()
    {
        if (!endPending) return;
        endPending = false;
        loopPointReached?.Invoke(this);
    }

    private void Close()
    {
        // A file still being opened is closed by whoever finishes opening it.
        opening?.ContinueWith(t => t.Result.reader?.Dispose(), TaskScheduler.Default);
        opening = null;
        ring?.Dispose();
        ring = null;
        sound?.Stop();
    }

    public void Render(DrawList list, in RenderContext context)
    {
        if (state == State.Idle || (state == State.Ended && frame < 0)) return;
        float sw = context.screenWidth, sh = context.screenHeight;
        list.Add(new DrawCommand
        {
            kind = DrawKind.Quad,
            color = Color.black,
            sortingOrder = sortingOrder,
            transform = Matrix3x2.CreateScale(sw, sh),
        });
        if (frameSprite == null || frame < 0) return;
        float scale = MathF.Min(sw / frameSprite.region.width, sh / frameSprite.region.height);
        float w = frameSprite.region.width * scale, h = frameSprite.region.height * scale;
        list.Add(new DrawCommand
        {
            kind = DrawKind.Sprite,
            sprite = frameSprite,
            color = Color.white,
            sortingOrder = sortingOrder,
            transform = Matrix3x2.CreateScale(w, h) * Matrix3x2.CreateTranslation((sw - w) / 2f, (sh - h) / 2f),
        });
    }
}
