/*
 * Checks how playing animations mix into one pose, using bone offsets whose weights can be worked
 * out by hand. A test makes its own skeleton, starts animations with Play or FadeIn, moves time
 * with Advance, then reads a bone or playingStates. Starting an animation does not move the bones,
 * so Advance or InvalidUpdate must run before a pose is read.
 */
namespace Korvun.Engine.Tests.Skeletal;

public class SkeletonBlendingTests
{
    private static float BodyX(Skeleton s) => s.GetBone("body")!.x;

    [Theory]
    [InlineData(0.25f, 5f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.75f, -5f)]
    public void A_fade_in_blends_the_outgoing_and_incoming_poses_by_their_weights(float elapsed, float expectedX)
    {
        var s = SkeletonFixture.Make();
        s.Play("right");
        s.Advance(0.1f);
        Assert.Equal(10f, BodyX(s), 3);

        // After 0.25 s of this 1 s fade "left" weighs 0.25 and "right" 0.75, so x is 0.75 * 10 +
        // 0.25 * -10 = 5.
        s.FadeIn("left", 1f);
        s.Advance(elapsed);

        Assert.Equal(expectedX, BodyX(s), 3);
        Assert.Equal(2, s.playingStates.Count);
    }

    [Fact]
    public void When_the_fade_ends_only_the_new_animation_remains_at_full_weight()
    {
        var s = SkeletonFixture.Make();
        s.Play("right");
        s.Advance(0.1f);
        s.FadeIn("left", 0.5f);
        s.Advance(0.5f);

        Assert.Equal(-10f, BodyX(s), 3);
        var only = Assert.Single(s.playingStates);
        Assert.Equal("left", only.name);
        Assert.Equal(1f, only.weight);
    }

    [Fact]
    public void A_fade_in_from_the_setup_pose_lands_part_way_and_the_setup_fills_the_rest()
    {
        var s = SkeletonFixture.Make();
        // 0.1 s of a 0.4 s fade gives weight 0.25, so x is 2.5; the key's y of 0 leaves the body
        // at its setup height of 1.
        s.FadeIn("right", 0.4f);
        s.Advance(0.1f);
        Assert.Equal(2.5f, BodyX(s), 3);
        Assert.Equal(1f, s.GetBone("body")!.y, 3);
    }

    [Fact]
    public void A_higher_layer_takes_its_weight_first_and_leaves_the_bones_it_does_not_key_to_lower_layers()
    {
        var s = SkeletonFixture.Make();
        s.Play("right");
        s.FadeIn("lift", 0f, -1, layer: 1);
        // The separate group keeps "lift" playing beside "left" on layer 1, which the final count
        // of 3 relies on.
        s.FadeIn("left", 1f, -1, layer: 1, group: "upper");
        s.Advance(0.5f);

        // "left" on layer 1 holds half the body's weight; layer 0's "right" gets the other half.
        Assert.Equal(0f, BodyX(s), 3);
        Assert.Equal(4f, s.GetBone("arm")!.y, 3);

        s.Advance(0.5f);
        Assert.Equal(-10f, BodyX(s), 3);
        Assert.Equal(3, s.playingStates.Count);
    }

    [Theory]
    [InlineData(AnimationFadeOutMode.SameLayerAndGroup, 0, "g", false)]
    [InlineData(AnimationFadeOutMode.SameLayerAndGroup, 0, null, true)]
    [InlineData(AnimationFadeOutMode.SameLayer, 0, "g", true)]
    [InlineData(AnimationFadeOutMode.SameLayer, 1, null, false)]
    [InlineData(AnimationFadeOutMode.SameGroup, 1, null, true)]
    [InlineData(AnimationFadeOutMode.None, 0, null, false)]
    [InlineData(AnimationFadeOutMode.All, 2, "g", true)]
    public void The_fade_out_mode_picks_which_playing_animations_fade(AnimationFadeOutMode mode, int layer, string? group, bool fades)
    {
        var s = SkeletonFixture.Make();
        var first = s.Play("right")!;
        // "right" plays on layer 0 with no group, and a null group matches it. The flag is set by
        // FadeIn itself, with no advance.
        s.FadeIn("lift", 0.5f, -1, layer, group, mode);
        Assert.Equal(fades, first.isFadingOut);
    }

    [Theory]
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.OutQuad, 7.5f)]
    [InlineData(Ease.InQuad, 2.5f)]
    [InlineData(Ease.InOutQuad, 5f)]
    [InlineData(Ease.Constant, 0f)]
    public void Keys_tween_to_the_next_key_with_the_first_keys_easing(Ease easing, float expectedX)
    {
        // Build returns new data, so changing the easing here cannot reach another test. Halfway,
        // OutQuad gives 0.5 * (2 - 0.5) = 0.75 of the 10 units, and Constant stays on the first
        // key.
        var data = SkeletonFixture.Build();
        var slide = data.GetArmature("goon")!.animations.Find(a => a.name == "slide")!;
        slide.bones[0].translate[0].ease = easing;
        var s = SkeletonFixture.Make(data);
        s.Play("slide");
        s.Advance(0.5f);
        Assert.Equal(expectedX, BodyX(s), 3);
    }

    [Fact]
    public void Invalid_update_shows_a_new_animation_before_any_time_passes()
    {
        var s = SkeletonFixture.Make();
        s.Play("right");
        Assert.Equal(0f, BodyX(s));
        s.InvalidUpdate();
        Assert.Equal(10f, BodyX(s), 3);
    }

    [Fact]
    public void Bone_matrices_chain_from_parent_to_child()
    {
        var s = SkeletonFixture.Make();
        s.Play("right");
        s.Advance(0.1f);
        var arm = s.GetBone("arm")!.worldMatrix;
        // arm sits 0.5 right of body, which stands at (10, 1) in the "right" pose.
        Assert.Equal(10.5f, arm.Translation.X, 3);
        Assert.Equal(1f, arm.Translation.Y, 3);
    }
}
