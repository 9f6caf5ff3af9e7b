namespace Korvun.Content;

/// <summary>
/// One of the game's general sounds with the settings it is meant to play with: the mixer group it goes
/// through ("Music" or "SFX"), whether it loops and its source volume.
/// </summary>
public sealed record GeneralSound(string name, string mixerGroup, bool loop, float volume)
{
    /// <summary>The resource path the clip is registered under.</summary>
    public string path => BuiltInSounds.GeneralPrefix + name;
}
