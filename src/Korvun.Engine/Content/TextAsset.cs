namespace Korvun.Engine;

/// <summary>A named text of a content pack.</summary>
public sealed class TextAsset(string name, string text)
{
    public string name { get; } = name;

    public string text { get; } = text;

    public override string ToString() => name;
}
