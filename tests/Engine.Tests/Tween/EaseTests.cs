/*
 * Tests the easing curves in two ways: directly through Easing.Evaluate, and through tweens run on
 * a TweenRig for a known share of their duration. The direct test covers every Ease value, so a
 * newly added curve is checked without editing the tests.
 */
using Shopfloor.Engine.Tween;

namespace Shopfloor.Engine.Tests.Tween;

public class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtZeroEndsAtOneAndIsContinuous(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        float previous = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            // Steps are 0.001 wide, so the limit of 0.05 permits a slope of up to about 50 while
            // still catching a break between two pieces of a curve.
            float v = Easing.Evaluate(ease, i / 1000f);
            Assert.True(float.IsFinite(v));
            // Elastic and bounce curves swing fast, but no curve jumps.
            Assert.True(MathF.Abs(v - previous) < 0.05f, $"{ease} jumps at {i / 1000f}: {previous} -> {v}");
            previous = v;
        }
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 5f)]
    [InlineData(Ease.Linear, 0.25f, 2.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 7.5f)]
    [InlineData(Ease.OutQuad, 0.25f, 4.375f)]
    [InlineData(Ease.InQuad, 0.5f, 2.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 1.4644661f)]
    [InlineData(Ease.InOutSine, 0.5f, 5f)]
    [InlineData(Ease.InOutSine, 0.75f, 8.535534f)]
    [InlineData(Ease.InCubic, 0.5f, 1.25f)]
    [InlineData(Ease.OutBounce, 0.5f, 7.65625f)]
    public void ValueTweenFollowsItsCurveAtFixedFractions(Ease ease, float fraction, float expected)
    {
        // The tween lasts 2 s, so a fraction of 0.25 means running 0.5 s. For OutQuad that gives 1
        // - 0.75 * 0.75 = 0.4375, which over the range 0 to 10 is 4.375.
        var rig = new TweenRig();
        float v = 0f;
        Tweens.FromTo(x => v = x, 0f, 10f, 2f).SetEase(ease);
        rig.Seconds(2f * fraction);
        Assert.Equal(expected, v, 4);
    }

    [Fact]
    public void DefaultCurveIsOutQuad()
    {
        var rig = new TweenRig();
        Transform t = rig.Make();
        t.MoveTo(new System.Numerics.Vector3(10f, 0f, 0f), 1f);
        rig.Seconds(0.5f);
        // OutQuad at half time is 1 - 0.5 * 0.5 = 0.75, so 7.5 of 10 units; a linear default would
        // give 5.
        Assert.Equal(7.5f, t.position.X, 4);
    }

    [Fact]
    public void OvershootingCurvesPassTheTargetAndComeBack()
    {
        var rig = new TweenRig();
        float v = 0f;
        float highest = 0f;
        Tweens.FromTo(x => v = x, 0f, 1f, 1f).SetEase(Ease.OutBack).OnUpdate(() => highest = MathF.Max(highest, v));
        rig.Seconds(1f);
        Assert.True(highest > 1.05f);
        // Compared without tolerance: the last step has to write the end value itself, not a curve
        // result close to it.
        Assert.Equal(1f, v);
    }

    [Fact]
    public void CustomCurveIsUsed()
    {
        var rig = new TweenRig();
        float v = 0f;
        Tweens.FromTo(x => v = x, 0f, 1f, 1f).SetEase(t => t * t * t);
        rig.Seconds(0.5f);
        Assert.Equal(0.125f, v, 5);
    }
}
