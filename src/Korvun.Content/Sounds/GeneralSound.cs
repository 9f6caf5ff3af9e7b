namespace Korvun.Content;

/// <summary>
/// One of the general sounds the content makes: its name, whether it is made to loop seamlessly, its
/// synthesis, and the cue points it is composed around (sample offsets by name), set on its clip.
/// </summary>
public sealed record GeneralSound(string name, bool loop, Func<float[]> synthesize, IReadOnlyDictionary<string, int>? cues = null)
{
    /// <summary>The resource path the clip is registered under.</summary>
    public string path => BuiltInSounds.GeneralPrefix + name;
}
