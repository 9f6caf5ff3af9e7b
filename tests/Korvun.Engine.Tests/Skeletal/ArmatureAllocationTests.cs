/*
 * Checks that armatures allocate no managed memory once the code is warm: first a new armature
 * running overlapping fades, then sixteen armatures animated and drawn frame after frame. The
 * first test reads the thread's allocation counter itself, while the second hands its frames to
 * SteadyAllocation. Both also assert that the work took place, since an idle armature would reach
 * zero too.
 */
namespace Korvun.Engine.Tests.Skeletal;

public class ArmatureAllocationTests
{
    private static int events;

    private static void CountEvent(string type, ArmatureEvent e) => events++;

    /// <summary>
    /// Seven fades one frame apart span 7/64, about 0.11 seconds, well inside the 0.5 second fade,
    /// so none has finished when the states are counted. Names repeat on purpose: the count of 7
    /// holds only if a repeated animation gets a state of its own.
    /// </summary>
    private static readonly (string, int)[] OverlappingFades =
        [("loop", 0), ("right", 0), ("loop", 0), ("cues", 1), ("loop", 1), ("flash", 2), ("right", 2)];

    [Fact]
    public void A_new_armature_fading_between_many_animations_at_once_allocates_nothing()
    {
        var host = new HeadlessHost(frameTime: 1f / 64f);
        var data = SkeletonFixture.Build();
        void Fades(Armature a)
        {
            // Each fade keeps the ones before it fading out, so several states play together.
            foreach (var (name, layer) in OverlappingFades)
            {
                a.FadeIn(name, 0.5f, 0, layer);
                a.Animate(1f / 64f);
            }
        }
        // The first armature runs the code once, so the measured one pays for no first use.
        Fades(ArmatureFactory.Create(data, "goon", new SceneObject("warm").transform));
        var measured = ArmatureFactory.Create(data, "goon", new SceneObject("goon").transform);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Fades(measured);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(7, measured.skeleton!.playingStates.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Advancing_and_drawing_many_armatures_with_fades_loops_and_events_allocates_nothing()
    {
        var host = new HeadlessHost(frameTime: 1f / 64f);
        new SceneObject("camera").AddComponent<Camera>();
        var data = SkeletonFixture.Build();
        var armatures = new List<Armature>();
        for (int i = 0; i < 16; i++)
        {
            var goon = new SceneObject("goon" + i);
            var a = ArmatureFactory.Create(data, "goon", goon.transform);
            a.GetSlot("activeGoon")!.displayIndex = i % 2;
            a.AddEventListener(ArmatureEventType.LOOP_COMPLETE, CountEvent);
            a.AddEventListener(ArmatureEventType.FRAME_EVENT, CountEvent);
            a.Play("loop");
            a.FadeIn("cues", 0.3f, 0, layer: 1);
            a.FadeIn("flash", 0.5f, 0, layer: 2);
            armatures.Add(a);
        }
        host.Step(10);
        var list = new DrawList();
        var context = new RenderContext(Camera.main!.worldToScreen, 1280, 720);
        // These frames run outside the measurement, so that first-time growth, such as filling the
        // new list, is not counted.
        for (int i = 0; i < 3; i++) Frame();

        events = 0;
        long allocated = SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 120; i++) Frame();
        });

        Assert.Equal(0, allocated);
        // Counted over the whole measurement, so zero bytes cannot come from frames in which no
        // event fired.
        Assert.True(events > 16 * 3);
        Assert.True(list.count >= 16 * 3);

        void Frame()
        {
            list.Clear();
            foreach (var a in armatures) a.Animate(1f / 64f);
            foreach (var a in armatures) a.Render(list, context);
        }
    }
}
