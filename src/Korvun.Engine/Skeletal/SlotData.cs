namespace Korvun.Engine;

/// <summary>A slot on a bone: the displays it can show, which one it shows first, and its tint.</summary>
public sealed class SlotData
{
    public string name { get; set; } = "";

    public string bone { get; set; } = "";

    public List<DisplayData> displays { get; set; } = new();

    /// <summary>The display shown in the setup pose; −1 shows none.</summary>
    public int displayIndex { get; set; }

    public Color color { get; set; } = Color.white;
}
