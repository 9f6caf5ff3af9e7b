namespace Korvun.Engine;

/// <summary>
/// A mixer asset: output groups and exposed float parameters in decibels that set the groups' levels.
/// Values are stored exactly as given; at or below <see cref="SilenceDecibels"/> a group is silent.
/// </summary>
public sealed class AudioMixer
{
    public const float SilenceDecibels = -80f;

    public const string MusicGroup = "Music";
    public const string SfxGroup = "SFX";
    public const string MusicVolume = "bgmVol";
    public const string SfxVolume = "sfxVol";

    private readonly List<AudioMixerGroup> groupList = new();
    private readonly Dictionary<string, float> parameters = new();

    public AudioMixer(string name) => this.name = name;

    public string name { get; }

    /// <summary>The game's master mixer: "Music" under "bgmVol" and "SFX" under "sfxVol", both at 0 dB.</summary>
    public static AudioMixer CreateMaster()
    {
        var mixer = new AudioMixer("Master");
        mixer.AddGroup(MusicGroup, MusicVolume);
        mixer.AddGroup(SfxGroup, SfxVolume);
        return mixer;
    }

    /// <summary>Adds a group; a volume parameter not yet exposed is exposed at 0 dB.</summary>
    public AudioMixerGroup AddGroup(string groupName, string? volumeParameter)
    {
        var group = new AudioMixerGroup(this, groupName, volumeParameter);
        if (volumeParameter != null)
        {
            if (!parameters.TryGetValue(volumeParameter, out float db))
            {
                db = 0f;
                parameters[volumeParameter] = db;
            }
            group.gain = DecibelsToGain(db);
        }
        groupList.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string groupName)
    {
        foreach (var g in groupList)
            if (g.name == groupName) return g;
        return null;
    }

    /// <summary>Sets an exposed parameter to the value unchanged. False (with a warning) if there is no such parameter.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!parameters.ContainsKey(parameter))
        {
            Log.Warning($"mixer {name}: no exposed parameter \"{parameter}\"");
            return false;
        }
        if (float.IsNaN(value))
        {
            Log.Warning($"mixer {name}: \"{parameter}\" cannot be set to NaN; it stays at {parameters[parameter]} dB");
            return false;
        }
        parameters[parameter] = value;
        float gain = DecibelsToGain(value);
        foreach (var g in groupList)
            if (g.volumeParameter == parameter) g.gain = gain;
        return true;
    }

    public bool GetFloat(string parameter, out float value) => parameters.TryGetValue(parameter, out value);

    /// <summary>10^(dB/20); silence at or below -80 dB.</summary>
    public static float DecibelsToGain(float decibels) =>
        decibels <= SilenceDecibels ? 0f : MathF.Pow(10f, decibels / 20f);
}
