using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Korvun.Engine;

namespace Korvun.Bench;

/// <summary>
/// What the video player's decoding thread does per frame of the intro clip: read the frame's bytes from
/// the file and decode them to RGBA, frame after frame through the clip. The "FrameShare" column is that
/// cost as a share of the time a frame is on screen (1/24 s): under 100 % one thread keeps up.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameShareConfig))]
public class VideoDecodeBenchmark
{
    private AviReader reader = null!;
    private JpegFrameDecoder decoder = null!;
    private byte[] input = null!;
    private byte[] rgba = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        Log.toConsole = false;
        Korvun.Content.BuiltInVideos.Register();
        var clip = Resources.Load<VideoClip>(Korvun.Content.BuiltInVideos.CutScene)!;
        clip.preparation?.Wait();
        reader = AviReader.Open(clip.path);
        decoder = new JpegFrameDecoder(reader.width, reader.height);
        input = new byte[reader.largestFrame];
        rgba = new byte[reader.width * reader.height * 4];
    }

    [GlobalCleanup]
    public void Cleanup() => reader.Dispose();

    [Benchmark]
    public byte DecodeFrame()
    {
        int length = reader.ReadFrame(next, input);
        decoder.Decode(input, length, rgba);
        next = (next + 1) % reader.frameCount;
        return rgba[^4];
    }

    // The built-in clips run at 24 frames a second.
    private sealed class FrameShareConfig : ManualConfig
    {
        public FrameShareConfig() =>
            AddColumn(new TimeShareColumn("FrameShare", "time to decode one frame as a share of the time it is shown", 1 / 24.0));
    }
}
