using Korvun.Engine;

namespace Korvun.Audio;

/// <summary>
/// One playable sound of a template: what it is called, its recording and how its source plays it. The
/// source is made once when the sound is set up and is then reused for every play.
/// </summary>
public sealed class Sound
{
    public string name = "";
    public AudioClip? clip;
    public AudioMixerGroup? mixerGroup;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;

    /// <summary>Empty in the template; the audio manager fills it when it sets the sound up.</summary>
    public AudioSource? source;
}
