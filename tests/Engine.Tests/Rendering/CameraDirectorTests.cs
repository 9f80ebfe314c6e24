/*
 * Drives the camera director through a headless loop and checks which virtual camera it shows and
 * where the output camera ends up. The test framework builds a new instance for each test, so a
 * test has its own host and its own main camera, made in the constructor. Tests place virtual
 * cameras with Fixed, change a priority or switch something off, and then step the host, because
 * the checks read what the director did during that step.
 */
using System.Numerics;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Engine.Tests.Rendering;

public class CameraDirectorTests
{
    private readonly HeadlessHost host = new();
    private readonly Camera output;

    public CameraDirectorTests()
    {
        output = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
    }

    private static VirtualCamera Fixed(string name, Vector3 position, int priority, float fov = 60f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        VirtualCamera v = go.AddComponent<VirtualCamera>();
        v.priority = priority;
        v.fieldOfView = fov;
        return v;
    }

    private CameraDirector Director => host.Loop.GetSystem<CameraDirector>();

    [Fact]
    public void TheHighestPriorityIsShownAndATieGoesToTheLastEnabled()
    {
        VirtualCamera low = Fixed("low", new Vector3(0f, 5f, 0f), 5);
        VirtualCamera high = Fixed("high", new Vector3(10f, 5f, 0f), 10);
        host.Step();
        Assert.Same(high, Director.ActiveCamera);
        Assert.Equal(high.transform.position, output.transform.position);

        // Same priority as high but enabled later, so it must win the tie at 10.
        VirtualCamera tie = Fixed("tie", new Vector3(-10f, 5f, 0f), 10);
        host.Step();
        Assert.Same(tie, Director.ActiveCamera);

        // The two leaders go in different ways, one by its component and one by its whole object,
        // and both must drop out for the camera at priority 5 to win.
        tie.enabled = false;
        high.gameObject.SetActive(false);
        host.Step();
        Assert.Same(low, Director.ActiveCamera);
    }

    [Fact]
    public void AChangeBlendsWithEaseInOutOverTheDefaultTime()
    {
        Director.defaultBlend = 1f;
        VirtualCamera a = Fixed("a", new Vector3(0f, 5f, 0f), 10, 40f);
        VirtualCamera b = Fixed("b", new Vector3(10f, 5f, 0f), 5, 80f);
        host.Step();
        Assert.False(Director.IsBlending); // the first camera cuts in

        b.priority = 20;
        // This step counts as blend time zero: five more steps of 0.1 s make 0.5 s of the 1 s
        // blend, where X is halfway from 0 to 10 and the field of view halfway from 40 to 80.
        host.Step(1, 0.1f); // the change is seen: the blend starts from a's view
        Assert.True(Director.IsBlending);
        host.Step(5, 0.1f); // half-way through the second
        Assert.Equal(5f, output.transform.position.X, 3); // ease in-out is symmetric about the middle
        Assert.Equal(60f, output.fieldOfView, 3);
        host.Step(2, 0.1f);
        float eased = output.transform.position.X;
        // At 0.7 s a linear blend would stand at exactly 7; the easing has to be ahead of that and
        // still short of the end.
        Assert.True(eased > 7f && eased < 10f);
        host.Step(4, 0.1f);
        Assert.False(Director.IsBlending);
        Assert.Equal(10f, output.transform.position.X, 4);
        Assert.Equal(80f, output.fieldOfView, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void TheNextBlendCanBeSetPerChange(float seconds)
    {
        Director.defaultBlend = 3f;
        Fixed("a", Vector3.Zero, 10);
        VirtualCamera b = Fixed("b", new Vector3(4f, 0f, 0f), 5);
        host.Step();
        Director.SetNextBlend(seconds);
        b.priority = 20;
        host.Step(1, 0.1f);
        // Enough steps to outlast the blend: 0.5 s gives 5 + 1 steps, 0 s gives just one. The 3 s
        // default would still be running then, so a lost override fails the check.
        host.Step((int)MathF.Ceiling(seconds / 0.1f) + 1, 0.1f);
        Assert.False(Director.IsBlending);
        Assert.Equal(4f, output.transform.position.X, 4);
    }

    [Fact]
    public void TheEventNamesTheNewAndThePreviousCamera()
    {
        var seen = new List<string>();
        // Writes each change as new<previous, with a dash where there is no camera.
        Director.cameraActivated += (now, before) => seen.Add($"{now?.name ?? "-"}<{before?.name ?? "-"}");
        VirtualCamera a = Fixed("a", Vector3.Zero, 10);
        host.Step();
        VirtualCamera b = Fixed("b", Vector3.One, 20);
        host.Step();
        b.enabled = false;
        host.Step();
        a.enabled = false;
        host.Step();
        Assert.Equal(new[] { "a<-", "b<a", "a<b", "-<a" }, seen);
    }

    [Fact]
    public void AFollowCameraKeepsItsOffsetAndAimsAtTheTarget()
    {
        var target = new GameObject("target");
        VirtualCamera follow = Fixed("follow", Vector3.Zero, 10);
        follow.follow = target.transform;
        follow.lookAt = target.transform;
        follow.followOffset = new Vector3(0f, 6f, -6f);
        follow.lookAtOffset = Vector3.Zero;
        follow.positionDamping = 0.3f;
        host.Step();
        // The first step must place the camera exactly at the offset despite the damping; only
        // later moves lag.
        Assert.Equal(new Vector3(0f, 6f, -6f), output.transform.position);

        target.transform.position = new Vector3(5f, 0f, 5f);
        host.Step();
        float lagging = output.transform.position.X;
        Assert.True(lagging > 0f && lagging < 5f); // damped: still on the way
        host.RunFor(3f);
        // Target (5, 0, 5) plus offset (0, 6, -6) gives (5, 6, -1).
        Assert.True((output.transform.position - new Vector3(5f, 6f, -1f)).Length() < 0.01f);
        Vector3 aim = Vector3.Normalize(target.transform.position - output.transform.position);
        Assert.True(Vector3.Dot(output.transform.forward, aim) > 0.999f);
    }
}
