using System.Numerics;

namespace Korvun.Engine.Tests.Skeletal;

/// <summary>
/// Bones keep their matrices while their values and their parent stay put, and bones and slots no animation
/// keys are left alone. After every frame of each sequence, every bone's matrix must equal one rebuilt from
/// scratch from its values and its parent's, and at the end the bones must stand where the fixture's held
/// poses put them.
/// </summary>
public class SkeletonPoseTests
{
    /// <summary>The sequence, then where the body's x and the arm's height (off the body) end up.</summary>
    public static TheoryData<string[], float, float> Sequences() => new()
    {
        { ["right", "left"], -10f, 0f },
        { ["right", "lift"], 0f, 4f },
        { ["lift", "stop"], 0f, 0f },
        { ["slide", "right"], 10f, 0f },
        { ["right", "fade lift"], 10f, 4f },
        { ["lift", "right", "fade lift", "stop"], 0f, 0f },
        { ["turn", "lift", "turn"], 0f, 0f },
        { ["right", "fade turn", "left"], -10f, 0f },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Every_bone_matrix_follows_its_values_and_its_parent(string[] sequence, float bodyX, float armY)
    {
        var skeleton = SkeletonFixture.Make();
        foreach (var step in sequence)
        {
            switch (step)
            {
                case "stop": skeleton.Stop(); break;
                case "fade lift": skeleton.FadeIn("lift", 0.25f, 0, layer: 1); break;
                case "fade turn": skeleton.FadeIn("turn", 0.25f, 0, layer: 1); break;
                default: skeleton.Play(step); break;
            }
            for (int frame = 0; frame < 40; frame++)
            {
                skeleton.Advance(1f / 64f);
                foreach (var bone in skeleton.bonesInOrder)
                    Assert.True(Rebuilt(bone) == bone.worldMatrix, $"{step}, frame {frame}: bone {bone.name} is {bone.worldMatrix}, not {Rebuilt(bone)}");
            }
        }
        // The body stands 1 above the root, the arm 0.5 along the body.
        Assert.Equal(new Vector2(bodyX, 1f), Origin(skeleton, "body"));
        Assert.Equal(new Vector2(bodyX + 0.5f, 1f + armY), Origin(skeleton, "arm"));
    }

    /// <summary>A slot an animation tinted takes its setup tint back once nothing keys it, however that ends.</summary>
    [Theory]
    [InlineData("play")]
    [InlineData("stop")]
    [InlineData("fade")]
    public void A_slot_keyed_no_longer_takes_its_setup_tint_back(string ending)
    {
        var skeleton = SkeletonFixture.Make();
        var powerup = skeleton.GetSlot("powerup")!;
        skeleton.FadeIn("flash", 0f, 0, layer: 1);
        for (int frame = 0; frame < 40; frame++) skeleton.Advance(1f / 64f);
        Assert.True(powerup.color.a < 0.5f);

        switch (ending)
        {
            case "play": skeleton.Play("right"); break;
            case "stop": skeleton.Stop(); break;
            case "fade": skeleton.FadeIn("lift", 0.25f, 0, layer: 1); break;
        }
        for (int frame = 0; frame < 40; frame++) skeleton.Advance(1f / 64f);

        Assert.Equal(Color.white, powerup.color);
    }

    private static Vector2 Origin(Skeleton skeleton, string bone) => Vector2.Transform(Vector2.Zero, skeleton.GetBone(bone)!.worldMatrix);

    private static Matrix3x2 Rebuilt(Bone bone)
    {
        var local = Matrix3x2.CreateScale(bone.scaleX, bone.scaleY) * Matrix3x2.CreateRotation(bone.rotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(bone.x, bone.y);
        return bone.parent == null ? local : local * Rebuilt(bone.parent);
    }
}
