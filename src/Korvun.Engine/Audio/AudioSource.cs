namespace Korvun.Engine;

/// <summary>
/// Plays a clip. The source keeps its own play position, advanced on real (unscaled) time by the engine's
/// <see cref="AudioSystem"/> while it mixes, so positions, ends and loops behave the same with or without
/// a sound card. Play starts from the current position (0 after a stop or the clip's end) and restarts a
/// playing source from 0. Disabling the source stops it. A one-shot clip is made to begin in silence;
/// a loop begins where its own end leaves off, and a later position anywhere, so those starts rise from
/// silence over <see cref="StartFadeFrames"/> frames instead of clicking.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MaxPitch = 3f;

    /// <summary>About 2 ms: short enough that no attack is softened, long enough that no start clicks.</summary>
    public const int StartFadeFrames = 96;

    private enum State { Stopped, Scheduled, Playing, Paused }

    private AudioClip? clipValue;
    private float volumeValue = 1f;
    private float pitchValue = 1f;
    private float panValue;
    private int fadeInLeft;
    private State state;
    private State pausedFrom;
    private double position;
    private long delayFrames;
    private AudioSystem? system;

    public bool loop;

    /// <summary>The mixer group the source plays through; none goes straight to the output at 0 dB.</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    /// <summary>Changing the clip stops the source and rewinds it.</summary>
    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(clipValue, value)) return;
            clipValue = value;
            state = State.Stopped;
            position = 0;
        }
    }

    /// <summary>0..1; values outside are clamped with a warning.</summary>
    public float volume
    {
        get => volumeValue;
        set => volumeValue = Checked(value, volumeValue, 0f, 1f, "volume");
    }

    /// <summary>Playback rate, 0..<see cref="MaxPitch"/>; 2 plays twice as fast and an octave up.</summary>
    public float pitch
    {
        get => pitchValue;
        set => pitchValue = Checked(value, pitchValue, 0f, MaxPitch, "pitch");
    }

    /// <summary>
    /// Where the source sits between the speakers, -1 (left only) to 1 (right only). 0 plays it at full
    /// level on both; towards a side the other speaker is turned down, never the near one up. Values
    /// outside are clamped with a warning.
    /// </summary>
    public float panStereo
    {
        get => panValue;
        set => panValue = Checked(value, panValue, -1f, 1f, "pan");
    }

    /// <summary>Playing or waiting out a <see cref="PlayDelayed"/> delay; not while paused.</summary>
    public bool isPlaying => state is State.Playing or State.Scheduled;

    /// <summary>Play position in seconds of the clip.</summary>
    public float time
    {
        get => (float)(position / AudioClip.SampleRate);
        set => SetPosition(value * (double)AudioClip.SampleRate, value, "s");
    }

    /// <summary>Play position in samples of the clip.</summary>
    public int timeSamples
    {
        get => (int)position;
        set => SetPosition(value, value, " samples");
    }

    public void Play() => Start(0);

    /// <summary>Starts after this many seconds of real time; <see cref="isPlaying"/> is true while it waits.</summary>
    public void PlayDelayed(float delay)
    {
        if (!float.IsFinite(delay) || delay < 0f)
        {
            Log.Warning($"audio source {name}: delay {delay} s is not a time; playing at once");
            delay = 0f;
        }
        Start((long)Math.Round(delay * (double)AudioClip.SampleRate));
    }

    /// <summary>Stops and rewinds to 0.</summary>
    public void Stop()
    {
        state = State.Stopped;
        position = 0;
        delayFrames = 0;
    }

    /// <summary>Holds the position; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (!isPlaying) return;
        pausedFrom = state;
        state = State.Paused;
    }

    public void UnPause()
    {
        if (state == State.Paused) state = pausedFrom;
    }

    protected override void OnDisable() => Stop();

    private void Start(long delay)
    {
        if (clipValue == null)
        {
            Log.Warning($"audio source {name}: no clip to play");
            return;
        }
        if (destroyed || !enabled || !sceneObject.activeInHierarchy)
        {
            Log.Warning($"audio source {name}: cannot play while disabled or inactive");
            return;
        }
        if (state != State.Stopped && state != State.Paused) position = 0;
        if (position >= clipValue.samples) position = 0;
        delayFrames = delay;
        fadeInLeft = loop || position > 0 ? StartFadeFrames : 0;
        state = delay > 0 ? State.Scheduled : State.Playing;
        var engineAudio = engine.audio;
        if (system != engineAudio)
        {
            system = engineAudio;
            engineAudio.Attach(this);
        }
    }

    private void SetPosition(double samplePosition, double given, string unit)
    {
        int total = clipValue?.samples ?? 0;
        if (!double.IsFinite(samplePosition) || samplePosition < 0 || samplePosition > total)
        {
            Log.Warning($"audio source {name}: position {given}{unit} is outside the clip; clamped");
            samplePosition = double.IsFinite(samplePosition) ? Math.Clamp(samplePosition, 0, total) : 0;
        }
        position = samplePosition;
    }

    private float Checked(float value, float current, float min, float max, string what)
    {
        if (float.IsNaN(value))
        {
            Log.Warning($"audio source {name}: {what} NaN ignored");
            return current;
        }
        if (value < min || value > max)
        {
            Log.Warning($"audio source {name}: {what} {value} outside {min}..{max}; clamped");
            return Math.Clamp(value, min, max);
        }
        return value;
    }

    /// <summary>Whether the system still has to carry this source (it dropped out otherwise).</summary>
    internal bool Retained()
    {
        if (state != State.Stopped && !destroyed) return true;
        system = null;
        return false;
    }

    /// <summary>
    /// Adds the next <paramref name="frames"/> frames of this source into the interleaved stereo block
    /// and moves the play position by exactly the span mixed: the mix is the source's clock. An empty
    /// block moves the position the same way without reading a sample: nobody hears the mix.
    /// </summary>
    internal void MixInto(Span<float> stereo, int frames)
    {
        bool heard = !stereo.IsEmpty;
        if (state is State.Stopped or State.Paused || clipValue == null) return;
        int i = 0;
        if (state == State.Scheduled)
        {
            long wait = Math.Min(delayFrames, frames);
            delayFrames -= wait;
            i = (int)wait;
            if (delayFrames > 0) return;
            state = State.Playing;
        }
        float[] data = clipValue.buffer;
        int n = data.Length;
        if (n == 0)
        {
            Stop();
            return;
        }
        float gain = volumeValue * (outputAudioMixerGroup?.gain ?? 1f);
        float leftGain = gain * Math.Min(1f, 1f - panValue), rightGain = gain * Math.Min(1f, 1f + panValue);
        double step = pitchValue;
        double pos = position;
        bool looping = loop;
        if (!heard && step == 1.0 && pos == Math.Floor(pos))
        {
            // Whole steps from a whole position add up exactly, so the span can be skipped in one go.
            fadeInLeft = Math.Max(0, fadeInLeft - (frames - i));
            Settle(pos + (frames - i), n);
            return;
        }
        for (; i < frames; i++)
        {
            if (pos >= n)
            {
                if (!looping)
                {
                    Stop();
                    return;
                }
                pos %= n;
            }
            if (heard)
            {
                int index = (int)pos;
                float frac = (float)(pos - index);
                float a = data[index];
                float b = index + 1 < n ? data[index + 1] : looping ? data[0] : 0f;
                float s = a + (b - a) * frac;
                if (fadeInLeft > 0) s *= 1f - fadeInLeft / (float)StartFadeFrames;
                stereo[2 * i] += s * leftGain;
                stereo[2 * i + 1] += s * rightGain;
            }
            if (fadeInLeft > 0) fadeInLeft--;
            pos += step;
        }
        Settle(pos, n);
    }

    /// <summary>Keeps where a span left the play position: past the end a loop wraps round, anything else stops.</summary>
    private void Settle(double pos, int n)
    {
        if (pos >= n)
        {
            if (!loop)
            {
                Stop();
                return;
            }
            pos %= n;
        }
        position = pos;
    }
}
