using Korvun.Engine;
using Korvun.Gameplay;

namespace Korvun.Tests.Gameplay;

/// <summary>
/// The real fight under the bot allocates nothing once warmed up: knock-outs, the score climbing to new
/// values, goons stepping, beaten goons flying, berserk entered and left.
/// </summary>
public sealed class SteadyPlayAllocationTests : IDisposable
{
    private readonly IAnalytics analyticsBefore = PlatformServices.analytics;
    private readonly IGameServices servicesBefore = PlatformServices.gameServices;

    public void Dispose()
    {
        PlatformServices.analytics = analyticsBefore;
        PlatformServices.gameServices = servicesBefore;
    }

    [Fact]
    public void A_warmed_up_fight_allocates_nothing_per_frame()
    {
        // Platform services that only count, so that what is measured is the game's own work.
        var analytics = new CountingAnalytics();
        var services = new CountingGameServices();
        PlatformServices.analytics = analytics;
        PlatformServices.gameServices = services;
        GameServices.Configure(
            Enum.GetNames<AchievementNames>().ToDictionary(n => n, n => "id." + n),
            Enum.GetNames<LeaderboardNames>().ToDictionary(n => n, n => "board." + n));
        using var fixture = new GameplayFixture(seed: 3);
        var host = fixture.host;
        var hero = fixture.hero;
        // Quick enough for S ranks, which charge berserk.
        var bot = GameBoot.CreateAutoplay(100);
        void Frame()
        {
            bot.BeforeFrame(host.engine);
            host.Step();
        }

        // Past turning super at 1000, with several berserks behind: the advances that overlap during a
        // berserk have filled their recycler, and every pooled goon has worn most of the looks.
        for (int i = 0; i < 40000 && fixture.myGame.currentScore < 1200; i++) Frame();
        Assert.True(fixture.myGame.currentScore >= 1200, $"the bot reached only {fixture.myGame.currentScore} knock-outs");
        Assert.True(hero.isSuper);
        int Pooled() => SceneObjectUtil.pools.Values.Sum(p => p.poolInstances.Count);
        int pooledAfterWarmUp = Pooled();
        int tweensAfterWarmUp = Tweens.activeCount;

        // Each round runs from the start of a berserk through its end and on into normal play, so every
        // round has knock-outs in both modes and the routines and tweens started at the berserk's end.
        int scoreBefore = fixture.myGame.currentScore;
        int berserksBefore = analytics.berserks;
        long least = long.MaxValue;
        int rounds = 0;
        for (int round = 0; round < 4; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 5000 && hero.characterMode != CharacterModes.BERSERK; i++) Frame();
            bool wentBerserk = hero.characterMode == CharacterModes.BERSERK;
            for (int i = 0; i < 5000 && hero.characterMode == CharacterModes.BERSERK; i++) Frame();
            for (int i = 0; i < 240; i++) Frame();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            if (wentBerserk) rounds++;
        }

        Assert.Equal(4, rounds);
        Assert.Equal(0, least);
        Assert.False(fixture.myGame.isGameOver);
        Assert.Equal(4, analytics.berserks - berserksBefore);
        Assert.True(fixture.myGame.currentScore - scoreBefore > 100, "too few knock-outs were measured");
        Assert.True(services.achievements >= 4);
        // Kept-alive tweens and pooled figures were only reused, never added to.
        Assert.Equal(pooledAfterWarmUp, Pooled());
        Assert.Equal(tweensAfterWarmUp, Tweens.activeCount);
    }

    private sealed class CountingAnalytics : IAnalytics
    {
        public int berserks;

        public void CustomEvent(string eventName, IReadOnlyDictionary<string, object> values)
        {
            if (eventName == "playerBerserks") berserks++;
        }
    }

    private sealed class CountingGameServices : IGameServices
    {
        public int achievements;

        public bool isSignedIn => true;

        public void SignIn(Action<bool> onComplete) => onComplete(true);

        public void SubmitAchievement(string achievementId) => achievements++;

        public void SubmitScore(string leaderboardId, long score)
        {
        }

        public void ShowAchievements()
        {
        }

        public void ShowLeaderboards()
        {
        }
    }
}
