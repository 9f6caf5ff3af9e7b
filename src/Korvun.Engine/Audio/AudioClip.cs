namespace Korvun.Engine;

/// <summary>
/// A recording: mono PCM float samples at <see cref="SampleRate"/>. Every clip of the game has this one
/// format, so the mixer never converts rates or channel layouts; pitch is the only resampling.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    private readonly float[] data;

    /// <summary>Takes the sample array as it is (no copy); the clip owns it from then on.</summary>
    public AudioClip(string name, float[] data)
    {
        this.name = name;
        this.data = data;
        int bad = 0;
        for (int i = 0; i < data.Length; i++)
        {
            if (!float.IsFinite(data[i]))
            {
                data[i] = 0f;
                bad++;
            }
        }
        if (bad > 0) Log.Warning($"audio clip {name}: {bad} samples were not numbers and are played as silence");
    }

    public string name { get; }

    public int frequency => SampleRate;

    public int channels => 1;

    /// <summary>Number of samples (frames) in the clip.</summary>
    public int samples => data.Length;

    /// <summary>Length in seconds.</summary>
    public float length => data.Length / (float)SampleRate;

    /// <summary>The samples, in the range -1..1.</summary>
    public ReadOnlySpan<float> pcm => data;

    internal float[] buffer => data;

    public override string ToString() => name;
}
