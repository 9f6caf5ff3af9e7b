namespace Korvun.Engine.Tests.Skeletal;

/// <summary>Listens to every event type of a skeleton and writes down what came, and in which advance.</summary>
internal sealed class EventRecorder
{
    public readonly List<string> events = new();
    public readonly List<int> frames = new();
    public int frame;

    public EventRecorder(Skeleton skeleton)
    {
        foreach (var type in new[] { ArmatureEventType.START, ArmatureEventType.COMPLETE, ArmatureEventType.LOOP_COMPLETE, ArmatureEventType.FRAME_EVENT })
            skeleton.AddEventListener(type, OnEvent);
    }

    private void OnEvent(string type, ArmatureEvent e)
    {
        events.Add(type == ArmatureEventType.FRAME_EVENT ? e.name : type);
        frames.Add(frame);
    }

    public int Count(string entry) => events.FindAll(e => e == entry).Count;

    /// <summary>Advances in steps of 1/64 s, which add up exactly.</summary>
    public void Run(Skeleton skeleton, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            frame++;
            skeleton.Advance(1f / 64f);
        }
    }
}
