using Korvun.Engine;
using Raylib_cs;

namespace Korvun.Desktop;

/// <summary>
/// Feeds the engine's software mix to the sound card through a Raylib audio stream, from the main loop.
/// With no sound card the engine keeps mixing (positions, captures) and nothing is played.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>Frames in each of the stream's two buffers: about 46 ms, a few game frames.</summary>
    private const int BufferFrames = 2048;

    private readonly AudioSystem audio;
    private readonly float[] buffer = new float[BufferFrames * AudioSystem.Channels];
    private readonly AudioStream stream;
    private bool playing;

    private AudioOutput(AudioSystem audio, AudioStream stream)
    {
        this.audio = audio;
        this.stream = stream;
    }

    /// <summary>Opens the sound card; null (with a log line) when there is none.</summary>
    public static AudioOutput? Open(AudioSystem audio)
    {
        SystemAudioMessages.Silence();
        // Raylib's own warning about the missing device would only repeat the line below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("audio: no sound card; the game runs silent");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib.LoadAudioStream((uint)audio.sampleRate, 32, AudioSystem.Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.Warning("audio: the sound card refused a float stereo stream; the game runs silent");
            Raylib.CloseAudioDevice();
            return null;
        }
        audio.outputEnabled = true;
        Log.Info($"audio: playing the mix at {audio.sampleRate} Hz");
        return new AudioOutput(audio, stream);
    }

    /// <summary>Called once a frame after the engine mixed it: refills whichever stream buffer has played.</summary>
    public void Pump()
    {
        // Two buffers of sound are gathered before playback starts, so a frame that runs a little late
        // finds sound waiting instead of a gap.
        if (!playing)
        {
            if (audio.bufferedFrames < 2 * BufferFrames) return;
            Push();
            Push();
            Raylib.PlayAudioStream(stream);
            playing = true;
            return;
        }
        while (Raylib.IsAudioStreamProcessed(stream)) Push();
    }

    private void Push()
    {
        int frames = audio.ReadMixed(buffer);
        // Whatever the mix could not supply plays as silence rather than as stale sound.
        Array.Clear(buffer, frames * AudioSystem.Channels, buffer.Length - frames * AudioSystem.Channels);
        fixed (float* samples = buffer) Raylib.UpdateAudioStream(stream, samples, BufferFrames);
    }

    public void Dispose()
    {
        audio.outputEnabled = false;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
