namespace Korvun.Engine;

/// <summary>An output group of a mixer; sources routed here are attenuated by the group's volume parameter.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, string? volumeParameter)
    {
        audioMixer = mixer;
        this.name = name;
        this.volumeParameter = volumeParameter;
    }

    public string name { get; }

    public AudioMixer audioMixer { get; }

    /// <summary>The exposed parameter (in decibels) that sets this group's level; none leaves it at 0 dB.</summary>
    public string? volumeParameter { get; }

    /// <summary>Linear gain from the parameter's current level, kept up to date by the mixer.</summary>
    public float gain { get; internal set; } = 1f;

    public override string ToString() => audioMixer.name + "/" + name;
}
