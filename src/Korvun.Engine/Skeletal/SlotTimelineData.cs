namespace Korvun.Engine;

/// <summary>Keys of one slot: which display it shows (no tween) and its tint.</summary>
public sealed class SlotTimelineData
{
    public string slot { get; set; } = "";

    public List<DisplayKeyData> display { get; set; } = new();

    public List<ColorKeyData> color { get; set; } = new();
}
