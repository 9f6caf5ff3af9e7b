namespace Korvun.Engine;

/// <summary>A named moment of an animation, raised as a "frameEvent" when playback crosses it.</summary>
public sealed class EventFrameData
{
    public float time { get; set; }

    public string name { get; set; } = "";
}
