namespace Korvun.Engine;

/// <summary>
/// A recording: mono PCM float samples at <see cref="SampleRate"/>. Every clip of the game has this one
/// format, so the mixer never converts rates or channel layouts; pitch is the only resampling. A clip can
/// name places in itself (cue points: where a section of a piece of music starts, say), so a player jumps
/// to a name and only the sound itself knows the time.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    private static readonly IReadOnlyDictionary<string, int> NoCues = new Dictionary<string, int>();

    private readonly float[] data;

    /// <summary>
    /// Takes the sample array as it is (no copy); the clip owns it from then on. <paramref name="cues"/> are
    /// sample offsets by name, each from 0 to the clip's length.
    /// </summary>
    public AudioClip(string name, float[] data, IReadOnlyDictionary<string, int>? cues = null)
    {
        this.name = name;
        this.data = data;
        if (cues is { Count: > 0 })
        {
            foreach (var (cue, at) in cues)
                if (at < 0 || at > data.Length)
                    throw new ArgumentOutOfRangeException(nameof(cues), $"audio clip {name}: cue \"{cue}\" at sample {at} is outside its {data.Length} samples");
            this.cues = new Dictionary<string, int>(cues);
        }
        else this.cues = NoCues;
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

    /// <summary>The clip's cue points: sample offsets from its start, by name.</summary>
    public IReadOnlyDictionary<string, int> cues { get; }

    /// <summary>The samples, in the range -1..1.</summary>
    public ReadOnlySpan<float> pcm => data;

    internal float[] buffer => data;

    public override string ToString() => name;
}
