/*
 * Follows knocked-out goons through their flight and compares position, angle and look with values
 * worked out from where the goon stood. Each round waits for the front goon to stand still, notes
 * its state, taps its side and samples the thrown goon halfway, just before the end and just after
 * it. The rounds share one pooled instance, so the angle left by one throw is the starting angle
 * of the next.
 */
using System.Numerics;
using Korvun.Engine;
using Korvun.Gameplay;

namespace Korvun.Tests.Gameplay;

public class BeatenGoonTests
{
    // Frames of 1/80 s land exactly on the hop's turn (0.375 s) and the end of the flight (0.75 s).
    private const float Frame = 1f / 80f;

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 3)]
    [InlineData(false, 10)]
    [InlineData(true, 10)]
    public void A_knocked_out_goon_flies_out_in_an_arc_tilts_away_shows_the_look_and_goes_back_to_its_pool(bool super, int seed)
    {
        using var game = new GameplayFixture(seed);
        game.host.frameTime = Frame;
        game.Arrive();
        if (super) game.hero.enterSuper();
        // The expected sideways push and hop height; super raises them from 3 and 2 to 8 and 6.
        float outwards = super ? 8f : 3f, hop = super ? 6f : 2f;
        var sides = new HashSet<int>();
        float lastAngle = 0f;
        int turnsAcross = 0;
        for (int throwNo = 0; throwNo < 6; throwNo++)
        {
            Assert.True(game.host.StepUntil(() => !game.Front.isMoving, 60));
            var goon = game.Front;
            var start = goon.transform.position;
            // Read before the tap, so it is the look the goon had when it was hit.
            int look = goon.goonDB!.GetSlot("activeGoon")!.displayIndex;
            game.TapFrontSide();
            // One knocked-out goon is ever needed at this pace: the same one comes back every time.
            var beaten = Assert.Single(Pool("BeatenGoon").poolInstances).GetComponent<BeatenGoon>()!;
            Assert.True(beaten.sceneObject.activeSelf);
            Assert.Equal(look, beaten.beatenGoonDB!.GetSlot("activeGoon")!.displayIndex);
            Assert.Same(beaten.beatenGoonDB.GetSlot("activeGoon")!.childArmature, beaten.beatenActiveGoonDB);
            Assert.Equal("die1", beaten.beatenActiveGoonDB!.lastAnimationName);
            Assert.Null(beaten.beatenGoonDB.GetSlot("powerup")!.display);

            // The push points away from the centre and the tilt has the opposite sign: a goon at
            // positive x gets +3 and -60 without super.
            float d = start.X > 0 ? outwards : -outwards;
            float tilt = start.X > 0 ? -60f : 60f;
            sides.Add(start.X > 0 ? 1 : 0);
            // Nothing resets the angle on reuse: thrown to the other side it turns 120°.
            if (throwNo > 0 && tilt != lastAngle) turnsAcross++;
            // Out-quad at half time has covered three quarters; the hop is at its top.
            game.host.Step(29);
            // The tap took one step itself, so 29 more make 30 frames of 1/80 s, or 0.375 s.
            var mid = beaten.transform.position;
            // The flight ends at twice the start plus the push. From x 2 with a push of 3 it ends
            // at 7, and three quarters of the way is 5.75.
            Assert.Equal(start.X + 0.75f * (start.X + d), mid.X, 3);
            Assert.Equal(start.Y + 0.75f * start.Y + hop, mid.Y, 3);
            // Turning from 60 to -60, the angle at this point is 60 - 0.75 * 120 = -30.
            Assert.Equal(lastAngle + 0.75f * (tilt - lastAngle), beaten.transform.localRotation, 2);

            // This reaches frame 59, 0.7375 s; the two steps after it reach 0.7625 s, so the end
            // is enclosed from both sides.
            game.host.Step(29);
            Assert.True(beaten.sceneObject.activeSelf, "back in the pool before 0.75 s");
            game.host.Step(2);
            Assert.False(beaten.sceneObject.activeSelf, "still flying after 0.75 s");
            var end = beaten.transform.position;
            Assert.Equal(2 * start.X + d, end.X, 3);
            Assert.Equal(2 * start.Y, end.Y, 3);
            Assert.Equal(2 * start.Z, end.Z, 3);
            Assert.Equal(tilt, beaten.transform.localRotation, 3);
            lastAngle = tilt;
        }
        // Guards the test itself: a seed that threw to one side only would leave half of the signs
        // unchecked.
        Assert.Equal(2, sides.Count);
        Assert.True(turnsAcross > 0, "no throw went to the other side of the one before");
    }

    private static ObjectPool Pool(string templateName)
    {
        foreach (var (template, pool) in SceneObjectUtil.pools)
            if (template.name == templateName) return pool;
        throw new Xunit.Sdk.XunitException("no pool for " + templateName);
    }
}
