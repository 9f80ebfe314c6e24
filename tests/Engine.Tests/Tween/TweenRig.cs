using System.Numerics;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Tween;

namespace Shopfloor.Engine.Tests.Tween;

/// <summary>
/// A headless loop stepped in frames of 1/32 s, a step that floats hold exactly, so "after 0.5 s"
/// means exactly 16 frames and the tests can check values at fixed fractions of a duration.
/// </summary>
internal sealed class TweenRig
{
    public const float Dt = 1f / 32f;

    public TweenRig()
    {
        Host = new HeadlessHost(seed: 1);
        Host.FrameTime = Dt;
    }

    public HeadlessHost Host { get; }

    public TweenManager Manager => Host.Loop.GetSystem<TweenManager>();

    public Transform Make(string name = "t", Vector3 position = default)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        return go.transform;
    }

    /// <summary>Steps whole frames covering <paramref name="seconds"/> (a multiple of <see cref="Dt"/>).</summary>
    public void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds / Dt));

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector4 expected, Vector4 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector4.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.05f) =>
        Assert.True(MathUtil.Angle(expected, actual) <= degrees, $"expected {MathUtil.ToEuler(expected)}, got {MathUtil.ToEuler(actual)}");
}
