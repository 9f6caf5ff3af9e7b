namespace Korvun.Engine;

/// <summary>A named collection of clips (a character's hits, cries and laughs), kept in the order added.</summary>
public sealed class SoundSet
{
    private readonly List<AudioClip> clipList = new();
    private readonly Dictionary<string, AudioClip> byName = new();

    public SoundSet(string name) => this.name = name;

    public string name { get; }

    public IReadOnlyList<AudioClip> clips => clipList;

    public int count => clipList.Count;

    /// <summary>Adds a clip under its own name; a second clip of the same name replaces the first in place.</summary>
    public void Add(AudioClip clip)
    {
        if (byName.TryGetValue(clip.name, out var old))
        {
            Log.Warning($"sound set {name}: a second \"{clip.name}\" replaces the first");
            clipList[clipList.IndexOf(old)] = clip;
        }
        else clipList.Add(clip);
        byName[clip.name] = clip;
    }

    public AudioClip? Get(string clipName) => byName.GetValueOrDefault(clipName);

    public bool Contains(string clipName) => byName.ContainsKey(clipName);
}
