/*
 * Checks the character body built from coloured mesh parts and the poses it takes from the
 * animator's parameters. The constructor makes one person with an Animator and a CharacterModel
 * and steps once, so the parts can be found by path. Tests then set State, Holding or the
 * animation speed, run the loop, and measure hands, feet and head in the model's own space. Poses
 * are computed only while the loop's IsDrawn is true, which one test switches off on purpose.
 */
using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Engine.Tests.Rendering;

public class CharacterModelTests
{
    // These tests look at poses, which only a drawn loop computes.
    private readonly HeadlessHost host = new() { Loop = { IsDrawn = true } };
    private readonly Animator animator;
    private readonly CharacterModel model;

    public CharacterModelTests()
    {
        var go = new GameObject("person");
        animator = go.AddComponent<Animator>();
        model = go.AddComponent<CharacterModel>();
        host.Step();
    }

    /// <summary>
    /// Throws with the path when a part is missing, so a renamed part shows up by name and not as a
    /// null reference.
    /// </summary>
    private Transform Part(string path) => model.transform.Find(path) ?? throw new InvalidOperationException(path);

    /// <summary>
    /// Measured relative to the model, so Z means ahead of or behind the body wherever the model
    /// stands.
    /// </summary>
    private Vector3 LocalOf(string path) => model.transform.InverseTransformPoint(Part(path).position);

    [Fact]
    public void TheBodyIsBuiltOnceFromColouredParts()
    {
        MeshRenderer[] parts = model.GetComponentsInChildren<MeshRenderer>();
        Assert.True(parts.Length >= 12);
        Assert.Equal(model.shirtColor, Part("Body/Hips/Torso").GetComponent<MeshRenderer>()!.material!.color);
        Assert.Equal(model.skinColor, Part("Body/Hips/Head/Face").GetComponent<MeshRenderer>()!.material!.color);
        Assert.Equal(model.trousersColor, Part("Body/LegL/TrouserL").GetComponent<MeshRenderer>()!.material!.color);

        // The copy is stepped too, so its own start-up has run; if that built a second body over
        // the copied parts, the count would be higher than the model's.
        CharacterModel copy = EngineObject.Instantiate(model);
        host.Step();
        Assert.Equal(parts.Length, copy.GetComponentsInChildren<MeshRenderer>().Length);
    }

    [Fact]
    public void RecolouringAppliesToEveryPartOfTheRole()
    {
        model.shirtColor = new Color(0.1f, 0.9f, 0.1f);
        model.ApplyColors();
        Assert.Equal(model.shirtColor, Part("Body/Hips/ArmL/SleeveL").GetComponent<MeshRenderer>()!.material!.color);
        Assert.Equal(model.shirtColor, Part("Body/Hips/Torso").GetComponent<MeshRenderer>()!.material!.color);
    }

    [Fact]
    public void WalkingSwingsTheLegsOppositeEachOtherAndFasterWithSpeed()
    {
        host.RunFor(1f);
        Assert.True(MathUtil.Angle(Part("Body/LegL").localRotation, Quaternion.Identity) < 1f); // standing still

        animator.SetInteger("State", CharacterModel.StateWalk);
        animator.SetFloat("Lateral Animation Speed", 1f);
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            float left = LocalOf("Body/LegL/ShoeL").Z;
            float right = LocalOf("Body/LegR/ShoeR").Z;
            // While the feet pass each other both Z values are near zero and their signs say
            // nothing, so the signs are compared only when the feet are more than 0.1 apart.
            if (MathF.Abs(left - right) > 0.1f)
            {
                Assert.True(MathF.Sign(left) != MathF.Sign(right)); // one foot ahead, the other behind
            }
            widest = MathF.Max(widest, MathF.Abs(left - right));
        }
        Assert.True(widest > 0.5f);
        Assert.True(model.walkBlend > 0.95f);
    }

    [Fact]
    public void ALoopNobodyDrawsLeavesTheBodyUnposed()
    {
        host.Loop.IsDrawn = false;
        animator.SetInteger("State", CharacterModel.StateWalk);
        host.RunFor(1f);
        // The state is already Walk, yet a full second without drawing must leave the blend at 0
        // and the leg unrotated.
        Assert.Equal(0f, model.walkBlend);
        Assert.Equal(Quaternion.Identity, Part("Body/LegL").localRotation);

        // The animator is not touched again: the walk set earlier has to show up by itself within
        // half a second of drawing.
        host.Loop.IsDrawn = true;
        host.RunFor(0.5f);
        Assert.True(model.walkBlend > 0.9f);
    }

    [Theory]
    [InlineData(0.3f, 1.5f)]
    [InlineData(1f, 2.5f)]
    public void TheStrideRateFollowsTheAnimationSpeed(float slow, float fast)
    {
        // Counts how often the left shoe passes from one side of the body's middle to the other in
        // 240 steps, so a faster stride gives a higher count. It leaves the model walking, and the
        // next call carries on from that pose.
        int Crossings(float speed)
        {
            animator.SetInteger("State", CharacterModel.StateWalk);
            animator.SetFloat("Lateral Animation Speed", speed);
            int count = 0;
            float last = LocalOf("Body/LegL/ShoeL").Z;
            for (int i = 0; i < 240; i++)
            {
                host.Step();
                float now = LocalOf("Body/LegL/ShoeL").Z;
                if (MathF.Sign(now) != MathF.Sign(last))
                {
                    count++;
                }
                last = now;
            }
            return count;
        }
        // The fast run comes first, since operands are evaluated from left to right; both runs
        // have the same number of steps, which makes the counts comparable.
        Assert.True(Crossings(fast) > Crossings(slow));
    }

    [Fact]
    public void HoldingPutsTheHandsInFront()
    {
        host.RunFor(0.5f);
        float before = LocalOf("Body/Hips/ArmL/HandL").Z;
        animator.SetBool("Holding", true);
        host.RunFor(1f);
        Assert.True(LocalOf("Body/Hips/ArmL/HandL").Z > before + 0.3f);
        Assert.True(LocalOf("Body/Hips/ArmR/HandR").Z > before + 0.3f);
    }

    [Theory]
    [InlineData(CharacterModel.StateSit)]
    [InlineData(CharacterModel.StateHappy)]
    [InlineData(CharacterModel.StateHappyJump)]
    [InlineData(CharacterModel.StateDance)]
    public void EachPoseMovesTheBodyAwayFromIdle(int state)
    {
        // A second of idling first, so the reference positions are those of the settled idle pose.
        host.RunFor(1f);
        Vector3 hand = LocalOf("Body/Hips/ArmL/HandL");
        Vector3 head = LocalOf("Body/Hips/Head/Face");
        animator.SetInteger("State", state);
        float moved = 0f;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            // Keeps the largest distance of hand and head together over all the steps, because a
            // moving pose such as the dance may pass close to the idle position at the moment of
            // any single check.
            moved = MathF.Max(moved, (LocalOf("Body/Hips/ArmL/HandL") - hand).Length() + (LocalOf("Body/Hips/Head/Face") - head).Length());
        }
        Assert.True(moved > 0.3f);
    }

    [Fact]
    public void IdleBreathesGently()
    {
        float lowest = float.MaxValue;
        float highest = float.MinValue;
        for (int i = 0; i < 180; i++)
        {
            host.Step();
            float y = LocalOf("Body/Hips/Head/Face").Y;
            lowest = MathF.Min(lowest, y);
            highest = MathF.Max(highest, y);
        }
        // The lower bound shows that the head moves at all, the upper one that it stays a small
        // movement.
        Assert.InRange(highest - lowest, 0.005f, 0.08f);
    }
}
