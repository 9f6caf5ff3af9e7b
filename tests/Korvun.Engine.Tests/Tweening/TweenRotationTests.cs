/*
 * Checks the direction and end angle of rotation tweens over 32 frames, looking at the half-way
 * point and at the end. An absolute rotation takes the shortest turn to its target, while a
 * relative one turns by exactly the angle given.
 */
namespace Korvun.Engine.Tests.Tweening;

public class TweenRotationTests
{
    private readonly HeadlessHost host = new(frameTime: 1f / 64f);

    [Theory]
    [InlineData(0f, -60f, -60f)]
    [InlineData(60f, -60f, -120f)]
    [InlineData(-60f, 60f, 120f)]
    [InlineData(-60f, -60f, 0f)]
    [InlineData(170f, -170f, 20f)]
    [InlineData(-170f, 170f, -20f)]
    [InlineData(420f, -60f, -120f)]
    public void An_absolute_rotation_turns_the_short_way_and_lands_on_the_target(float from, float to, float turn)
    {
        var goon = new SceneObject("beaten");
        goon.transform.rotation = from;
        var tween = Tweens.Rotate(goon.transform, to, 0.5f).SetEase(Ease.Linear).Play();

        host.Step(16);
        // The half-way angle reveals the direction. From 170 to -170 the raw difference is -340,
        // which is +20 the short way, so the middle is 180.
        Assert.Equal(from + turn / 2f, goon.transform.rotation, 3);

        host.Step(16);
        // The end is the target as written: -170 here, not 170 + 20 = 190.
        Assert.Equal(to, goon.transform.rotation);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void A_relative_rotation_turns_by_the_angle_as_given_even_past_half_a_turn()
    {
        var obj = new SceneObject("spinner");
        obj.transform.rotation = 10f;
        // The short way would be -90. A relative turn keeps its +270, passing 10 + 135 = 145 on
        // the way to 280.
        Tweens.Rotate(obj.transform, 270f, 0.5f).SetEase(Ease.Linear).SetRelative().Play();

        host.Step(16);
        Assert.Equal(145f, obj.transform.rotation, 3);
        host.Step(16);
        Assert.Equal(280f, obj.transform.rotation, 3);
    }
}
