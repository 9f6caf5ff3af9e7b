namespace Korvun.Content;

/// <summary>One of the general sounds the content makes: its name, whether it is made to loop seamlessly, and its synthesis.</summary>
public sealed record GeneralSound(string name, bool loop, Func<float[]> synthesize)
{
    /// <summary>The resource path the clip is registered under.</summary>
    public string path => BuiltInSounds.GeneralPrefix + name;
}
