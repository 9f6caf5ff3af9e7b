/*
 * Follows the camera shake and the background shake of the real gameplay scene through one run:
 * set while time is stopped, played, paused midway, resumed and finished. While time is stopped
 * both must stand at their rest positions and keep their remaining duration. While it runs they
 * are offset by at most shakeAmount and the duration counts down.
 */
using System.Numerics;
using Korvun.Engine;
using Korvun.Gameplay;

namespace Korvun.Tests.Gameplay;

public class ShakeTests
{
    [Fact]
    public void Shakes_stand_at_rest_while_time_is_stopped_and_go_on_with_their_remaining_time_afterwards()
    {
        using var game = new GameplayFixture(2);
        // The arrival is played out first, so the shakes are set and timed in settled play.
        game.Arrive();
        var camera = game.hero.cameraShake!;
        var background = game.hero.bgShake!;
        // The rest positions are read before any shake is set, as later comparisons rely on them.
        var cameraRest = camera.originalPos;
        var backgroundRest = background.originalPos;
        Assert.Equal(-10f, cameraRest.Z);

        // Set while paused: nothing moves and nothing runs down until play resumes.
        Time.timeScale = 0f;
        camera.shakeDuration = 0.5f;
        background.shakeDuration = 0.5f;
        game.host.Step(10);
        Assert.Equal(cameraRest, camera.camTransform!.localPosition);
        Assert.Equal(backgroundRest, background.camTransform!.localPosition);
        Assert.Equal(0.5f, camera.shakeDuration);
        Assert.Equal(0.5f, background.shakeDuration);

        Time.timeScale = 1f;
        // Gathered over ten frames, because a single random offset need not show a change in
        // depth.
        bool backgroundLeftItsDepth = false;
        for (int i = 0; i < 10; i++)
        {
            game.host.Step();
            var c = camera.camTransform.localPosition;
            var b = background.camTransform.localPosition;
            Assert.Equal(-10f, c.Z);
            // The camera moves only in x and y and keeps its depth of -10. The 1e-4 allows for
            // float rounding.
            Assert.InRange(Vector2.Distance(new Vector2(c.X, c.Y), new Vector2(cameraRest.X, cameraRest.Y)), 0f, camera.shakeAmount + 1e-4f);
            Assert.InRange(Vector3.Distance(b, backgroundRest), 0f, background.shakeAmount + 1e-4f);
            backgroundLeftItsDepth |= b.Z != backgroundRest.Z;
        }
        Assert.NotEqual(cameraRest, camera.camTransform.localPosition);
        Assert.True(backgroundLeftItsDepth, "the background's offset is a point in a sphere, depth included");
        float remaining = camera.shakeDuration;
        // Ten frames of 1/60 second use 0.1667, leaving about 0.3333 of the 0.5.
        Assert.Equal(0.5f - 10f / 60f, remaining, 3);

        // Paused in the middle: back at rest, the remaining time kept.
        Time.timeScale = 0f;
        game.host.Step(5);
        Assert.Equal(cameraRest, camera.camTransform.localPosition);
        Assert.Equal(backgroundRest, background.camTransform.localPosition);
        Assert.Equal(remaining, camera.shakeDuration);

        Time.timeScale = 1f;
        game.host.Step();
        Assert.NotEqual(cameraRest, camera.camTransform.localPosition);
        Assert.True(game.host.StepUntil(() => camera.shakeDuration <= 0f, 60));
        // One more frame is stepped once the duration has run out, and then both must be back at
        // rest, with the duration at exactly zero and not below it.
        game.host.Step();
        Assert.Equal(0f, camera.shakeDuration);
        Assert.Equal(cameraRest, camera.camTransform.localPosition);
        Assert.Equal(backgroundRest, background.camTransform.localPosition);
    }
}
