namespace Korvun.Engine;

/// <summary>The event types an armature raises.</summary>
public static class ArmatureEventType
{
    /// <summary>An animation began: raised in the first advance after it was played or faded in.</summary>
    public const string START = "start";

    /// <summary>An animation finished its last play (never for one that repeats without end).</summary>
    public const string COMPLETE = "complete";

    /// <summary>An animation finished a play and begins the next.</summary>
    public const string LOOP_COMPLETE = "loopComplete";

    /// <summary>Playback crossed an event frame; the event's name tells which.</summary>
    public const string FRAME_EVENT = "frameEvent";
}
