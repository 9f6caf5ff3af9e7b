namespace Korvun.Engine;

/// <summary>A named part of an asset (an atlas of a template, a clip of a sound set) and its entry.</summary>
internal sealed class PackPartRecord
{
    public string name { get; set; } = "";

    public string entry { get; set; } = "";
}
