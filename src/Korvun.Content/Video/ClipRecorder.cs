using Korvun.Engine;

namespace Korvun.Content.Video;

/// <summary>
/// Collects a clip frame by frame — each frame's draw commands, in the engine's order — and its sound as one
/// mono mix, then paints and encodes the frames on every core and writes them, with the sound interleaved
/// frame by frame, as a Motion-JPEG AVI file.
/// </summary>
internal sealed class ClipRecorder
{
    public const int Width = 960;
    public const int Height = 540;
    public const int FramesPerSecond = 24;
    private const int Quality = 82;

    /// <summary>Level of the whole mix: the loudest moments (a punch on the music) stay clear of full scale.</summary>
    private const float MixLevel = 0.7f;

    private readonly List<(Color clear, DrawCommand[] commands)> frames = new();
    private readonly DrawList list = new();
    private readonly float[] sound;

    public ClipRecorder(float seconds)
    {
        this.seconds = seconds;
        frameCount = (int)Math.Round(seconds * FramesPerSecond);
        sound = new float[(int)Math.Round(seconds * AudioClip.SampleRate)];
    }

    public float seconds { get; }

    public int frameCount { get; }

    public static float FrameTime => 1f / FramesPerSecond;

    /// <summary>The draw list of the next frame, emptied; hand it back through <see cref="EndFrame"/>.</summary>
    public DrawList BeginFrame(Color clear)
    {
        list.Clear();
        list.clearColor = clear;
        return list;
    }

    public void EndFrame()
    {
        list.Sort();
        var commands = new DrawCommand[list.count];
        for (int i = 0; i < commands.Length; i++) commands[i] = list[i];
        frames.Add((list.clearColor, commands));
    }

    /// <summary>Mixes a recording in at <paramref name="at"/> seconds, with a gain and optional fades (seconds).</summary>
    public void Mix(AudioClip? clip, float at, float gain = 1f, float fadeIn = 0f, float fadeOut = 0f, float? length = null)
    {
        if (clip == null) return;
        var pcm = clip.pcm;
        int start = (int)Math.Round(at * AudioClip.SampleRate);
        int n = Math.Min(pcm.Length, length is { } l ? (int)(l * AudioClip.SampleRate) : pcm.Length);
        int inSamples = (int)(fadeIn * AudioClip.SampleRate), outSamples = (int)(fadeOut * AudioClip.SampleRate);
        for (int i = 0; i < n; i++)
        {
            int j = start + i;
            if (j < 0) continue;
            if (j >= sound.Length) break;
            float g = gain;
            if (i < inSamples) g *= i / (float)inSamples;
            if (i > n - outSamples) g *= (n - i) / (float)outSamples;
            sound[j] += pcm[i] * g;
        }
    }

    /// <summary>Fades the whole mix out over its last <paramref name="fade"/> seconds.</summary>
    public void FadeOutMix(float fade)
    {
        int n = (int)(fade * AudioClip.SampleRate);
        for (int i = 0; i < n && i < sound.Length; i++) sound[sound.Length - 1 - i] *= i / (float)n;
    }

    /// <summary>Paints, encodes and writes the clip to <paramref name="path"/> (through a file beside it, moved into place when whole).</summary>
    public void Write(string path)
    {
        var jpegs = new byte[frames.Count][];
        // Half the cores: a game making its clips in the background keeps the rest for its own frames.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Parallel.For(0, frames.Count, options,
            () => (painter: new FramePainter(Width, Height), encoder: new JpegFrameEncoder(Width, Height, Quality), rgba: new byte[Width * Height * 4]),
            (i, _, tools) =>
            {
                var (clear, commands) = frames[i];
                tools.painter.Clear(clear);
                tools.painter.Paint(commands);
                tools.painter.CopyTo(tools.rgba);
                jpegs[i] = tools.encoder.Encode(tools.rgba).ToArray();
                return tools;
            },
            _ => { });

        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string partial = path + "." + Guid.NewGuid().ToString("N")[..8] + ".part";
        try
        {
            using (var file = File.Create(partial))
            using (var avi = new AviWriter(file, Width, Height, FramesPerSecond, AudioClip.SampleRate))
            {
                var pcm = new short[sound.Length];
                for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp((int)MathF.Round(Soft(sound[i] * MixLevel) * 32767f), -32768, 32767);
                int written = 0;
                for (int f = 0; f < jpegs.Length; f++)
                {
                    avi.WriteFrame(jpegs[f]);
                    int due = f == jpegs.Length - 1 ? pcm.Length : (int)Math.Min(pcm.Length, (long)(f + 1) * AudioClip.SampleRate / FramesPerSecond);
                    if (due > written) avi.WriteAudio(pcm.AsSpan(written, due - written));
                    written = Math.Max(written, due);
                }
            }
            File.Move(partial, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(partial)) File.Delete(partial);
        }
    }

    /// <summary>Rounds off peaks above 0.8 instead of clipping them, as the game's own mixer does.</summary>
    private static float Soft(float x)
    {
        float a = MathF.Abs(x);
        if (a <= 0.8f) return x;
        return MathF.CopySign(0.8f + 0.2f * MathF.Tanh((a - 0.8f) / 0.2f), x);
    }
}
