/*
 * Advances a tween manager directly, with 200 lasting tweens and batches of short ones, and
 * requires that the measured rounds allocate nothing, even while tweens complete and are removed.
 */
using System.Numerics;

namespace Korvun.Engine.Tests.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void Advancing_playing_tweens_allocates_nothing()
    {
        var host = new HeadlessHost(frameTime: 1f / 64f);
        var manager = host.engine.tweens;
        float value = 0f;
        int completions = 0;
        for (int i = 0; i < 50; i++)
        {
            var obj = new SceneObject("obj" + i);
            // The 100 s tweens outlast the whole test, and the endless yoyo never ends, so four
            // per object stay active.
            manager.Move(obj.transform, new Vector3(1, 1, 0), 100f).SetRelative().SetBlendable().SetId("flight").Play();
            manager.Move(obj.transform, new Vector3(0, 2, 0), 0.5f).SetRelative().SetBlendable()
                .SetLoops(-1, LoopType.Yoyo).Play();
            manager.Rotate(obj.transform, -60f, 100f).Play();
            manager.Scale(obj.transform, new Vector3(2, 2, 1), 100f).SetEase(Ease.OutBack).Play();
        }

        // Each round starts short tweens (outside the measure) that end, complete and get removed inside it.
        void StartShortTweens()
        {
            // Durations run from 0.05 to 0.5 s, all within the 60 steps (0.9375 s) of one round.
            for (int i = 0; i < 50; i++)
                manager.To(() => value, v => value = v, 1f, 0.05f * (i % 10 + 1)).OnComplete(() => completions++).Play();
        }
        long allocated = SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 60; i++) manager.Advance(1f / 64f, 1f / 64f);
        }, StartShortTweens, rounds: 4);

        Assert.Equal(0, allocated);
        // Five batches: the warm-up and four measured rounds.
        Assert.Equal(50 * 5, completions);
        Assert.Equal(200, manager.activeCount);
    }
}
