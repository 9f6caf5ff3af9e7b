using Korvun.Desktop.Services;
using Korvun.Engine;

namespace Korvun.Desktop.Tests.Services;

/// <summary>
/// The desktop's rewarded placement becomes ready on the engine's unscaled clock, so a headless run at its
/// fixed frame time lights the watch-ad button on the same frame however fast the machine runs it.
/// </summary>
public sealed class LocalAdvertisingTests
{
    private const string Placement = "rewardedVideo";
    private const double ReadySeconds = 0.25;

    private readonly HeadlessHost host = new(1280, 720, 1f / 60f);

    [Fact]
    public void Readiness_follows_the_frames_the_engine_ran_not_the_time_on_the_wall()
    {
        var ads = new LocalAdvertising(Placement, ReadySeconds, AdvertisingMode.Normal);
        host.Step();
        ads.Initialize("game", testMode: false);

        // 14 frames are 0.233 s of engine time; the wall clock passing the wait on its own changes nothing.
        host.Step(14);
        Thread.Sleep(TimeSpan.FromSeconds(ReadySeconds * 2));
        Assert.False(ads.IsReady(Placement));

        // Two more frames pass it, at whatever speed they ran.
        host.Step(2);
        Assert.True(ads.IsReady(Placement));
    }

    [Fact]
    public void A_paused_game_does_not_hold_the_placement_back()
    {
        var ads = new LocalAdvertising(Placement, ReadySeconds, AdvertisingMode.Normal);
        ads.Initialize("game", testMode: false);
        host.engine.time.timeScale = 0f;

        host.Step(16);

        Assert.True(ads.IsReady(Placement), "a paused game (time scale 0) held the placement back");
    }
}
