/*
 * Plays the real gameplay scene through GameplayFixture to check how the spawner fills, advances
 * and refills its line of goons. The front goon is the first entry of goonsActive and the newest
 * is the last, and stopsMade tells how far each has walked. Most tests call Arrive to get past the
 * opening, then tap and step the host. Seeds fix the random draws, so tests that depend on the
 * template, line or side drawn are run with several of them.
 */
using Korvun.Engine;
using Korvun.Gameplay;

namespace Korvun.Tests.Gameplay;

public class SpawnerTests
{
    [Fact]
    public void The_arrival_ends_with_eight_goons_on_stops_eight_to_one_and_play_opens_later_at_normal_speed()
    {
        using var game = new GameplayFixture();
        game.host.Step();
        // The arrival runs at triple speed, and the return to 1 marks its end. Play is still
        // closed at that point.
        Assert.Equal(3f, Time.timeScale);
        Assert.True(game.host.StepUntil(() => Time.timeScale == 1f, 600));
        double settledAt = Time.time;
        Assert.False(game.myGame.gameplayIsReady);
        game.Arrive();
        // Play opens roughly a quarter of a second of game time after the speed returns to normal.
        Assert.InRange(Time.time - settledAt, 0.22, 0.26);
        var stops = game.spawner.goonsActive.Select(o => o.GetComponent<Goon>()!.stopsMade).ToArray();
        // The goon that came first has made eight stops and the last only one, so the line stands
        // one stop apart.
        Assert.Equal(new[] { 8, 7, 6, 5, 4, 3, 2, 1 }, stops);
    }

    [Fact]
    public void A_tap_at_zero_or_on_the_wrong_side_strikes_and_nothing_advances()
    {
        using var game = new GameplayFixture();
        game.Arrive();
        var front = game.Front;
        var before = game.spawner.goonsActive.Select(o => o.transform.position).ToArray();
        game.TapWrongSide();
        Assert.True(game.spawner.heroGotHit);
        Assert.False(game.myGame.gameplayIsReady);
        // Outlasts the one-second pause after a hit, so a late advance would show up in the
        // positions compared below.
        game.host.StepSeconds(1.2f);
        Assert.Same(front, game.Front);
        Assert.Equal(before, game.spawner.goonsActive.Select(o => o.transform.position).ToArray());
        Assert.Equal(8, game.spawner.goonsActive.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_knock_out_spawns_the_replacement_before_the_advance(int seed)
    {
        using var game = new GameplayFixture(seed);
        var beaten = game.spawner.goonTemplates[0].GetComponent<Goon>()!.beatenGoon!;
        // The two templates are swapped in before Arrive, because the goons are drawn from this
        // list during the arrival.
        game.spawner.goonTemplates = [Scenes.GameplayScene.Goon("GoonA", beaten), Scenes.GameplayScene.Goon("GoonB", beaten)];
        game.Arrive();
        var second = game.spawner.goonsActive[1].GetComponent<Goon>()!;
        var knockedOut = game.Front;
        game.TapFrontSide();
        game.host.StepSeconds(0.3f);
        Assert.Equal(1, game.myGame.currentScore);
        Assert.Same(second, game.Front);
        // The second goon stood at stop 7 after the arrival, so one advance brings it to the front
        // at stop 8.
        Assert.Equal(8, game.Front.stopsMade);
        Assert.Equal(8, game.spawner.goonsActive.Count);
        // The knocked-out goon is back in its pool before the replacement is drawn: when the draw picks
        // its template it comes straight back and stands at stop 1; a new goon walks to stop 2.
        var newest = game.spawner.goonsActive[^1].GetComponent<Goon>()!;
        Assert.Equal(newest == knockedOut ? 1 : 2, newest.stopsMade);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(13)]
    [InlineData(21)]
    public void In_the_tutorial_the_first_four_goons_alternate_from_the_side_of_the_first(int seed)
    {
        using var game = new GameplayFixture(seed, tutorial: true);
        Assert.True(game.host.StepUntil(() => game.spawner.goonsActive.Count == 8, 600));
        var goons = game.spawner.goonsActive.Select(o => o.GetComponent<Goon>()!).ToArray();
        // Sides are 0 and 1, so 1 minus a side is the opposite one. A first goon on side 1 gives
        // 1, 0, 1, 0, and the goons after the fourth are left out of this check.
        for (int i = 1; i < 4; i++) Assert.Equal(1 - goons[i - 1].goonSide, goons[i].goonSide);
        foreach (var goon in goons) Assert.Equal(goon.initialPos.X > 0 ? 1 : 0, goon.goonSide);
    }

    [Fact]
    public void The_first_goon_stands_on_any_of_the_four_lines_and_its_x_decides_its_side()
    {
        var lines = new HashSet<string>();
        bool rightInTutorial = false;
        for (int seed = 1; seed <= 40; seed++)
        {
            bool tutorial = seed % 2 == 0;
            using var game = new GameplayFixture(seed, tutorial);
            game.host.Step();
            var first = game.spawner.goonsActive[0].GetComponent<Goon>()!;
            var p = first.initialPos;
            // An x of exactly 15 either way means the left or right line. Any other x means the
            // top or bottom line, told apart by the sign of y.
            lines.Add(MathF.Abs(p.X) == 15f ? (p.X < 0 ? "left" : "right") : (p.Y > 0 ? "top" : "bottom"));
            Assert.Equal(p.X > 0 ? 1 : 0, first.goonSide);
            // On the top and bottom lines x keeps at least 5 away from the centre, so its sign
            // settles the side there too.
            if (MathF.Abs(p.X) != 15f) Assert.InRange(MathF.Abs(p.X), 5f, 14f);
            rightInTutorial |= tutorial && first.goonSide == 1;
        }
        Assert.Equal(4, lines.Count);
        // The tutorial asks for the left, but a first goon drawn on the right line is a right-side goon.
        Assert.True(rightInTutorial);
    }
}
