/*
 * Drives delayed, repeating and counting calls frame by frame on a headless host and checks the
 * frame or game time at which each one lands. Each test sets up its calls, advances the host by a
 * fixed number of frames, then compares what the callbacks recorded. With frames of 0.1 s, a step
 * count reads directly as tenths of a second of unscaled time. The nested component at the end
 * records the times of calls made through the component-bound invoke methods.
 */
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Scenes;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Framework;

public sealed class TimerTests : IDisposable
{
    private readonly SaveSandbox sandbox = new(openStore: false);
    /// <summary>
    /// Initialisers run in textual order, so the sandbox exists before the host. xUnit builds a new
    /// instance of the class for each case, so the host's clock and the list of calls are not
    /// carried over.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameTime = 0.1f };
    private readonly List<float> calls = [];

    public void Dispose() => sandbox.Dispose();

    [Theory]
    [InlineData(false, 1f, 5)]
    [InlineData(false, 0f, -1)]
    [InlineData(true, 0f, 5)]
    public void ATimerFiresOnceOnItsClock(bool unscaled, float timeScale, int firingFrame)
    {
        Time.timeScale = timeScale;
        int frame = 0;
        var fired = new List<int>();

        // The delay lies between two frames: after four frames 0.4 s have passed, after five 0.5
        // s, so 0.45 s is due in frame 5. The callback captures the variable frame itself, so it
        // records the frame being stepped when it runs.
        FunctionTimer.Create(() => fired.Add(frame), 0.45f, "t", unscaled, false);
        for (frame = 1; frame <= 20; frame++)
        {
            host.Step();
        }

        // A negative firingFrame stands for a timer that must not fire, as when a scaled timer
        // meets a time scale of 0.
        Assert.Equal(firingFrame < 0 ? [] : [firingFrame], fired);
        host.Step();
        // A fired timer leaves no object behind after one more step, while the one on the stopped
        // clock still has its own.
        Assert.Equal(firingFrame < 0 ? 1 : 0, EngineObject.FindObjectsOfType<Component>().Count(c => c.gameObject.name.StartsWith("FunctionTimer", StringComparison.Ordinal)));
    }

    [Fact]
    public void TimersOfANameCanBeStoppedTogether()
    {
        int fired = 0;
        FunctionTimer.Create(() => fired += 1, 0.3f, "popup", false, false);
        FunctionTimer.Create(() => fired += 10, 0.3f, "popup", false, false);
        FunctionTimer.Create(() => fired += 100, 0.3f, "other", false, false);
        // Each timer adds a different decimal digit, so the sum tells which ones ran: 1 and 10 are
        // stopped by this call, 100 has another name and 1000 is the new timer.
        FunctionTimer.Create(() => fired += 1000, 0.3f, "popup", false, stopAllWithSameName: true);

        host.Step(10);

        Assert.Equal(1100, fired);
    }

    [Fact]
    public void APeriodicKeepsItsScheduleAndEndsOnItsStopTest()
    {
        int count = 0;
        // The stop test counts its own evaluations and ends the periodic at the fourth, although
        // the 30 frames leave room for many more calls.
        FunctionPeriodic.Create(() => calls.Add(MathF.Round(Time.time, 2)), () => ++count == 4, 0.25f);

        host.Step(30);

        // Frames of 0.1 s: the time left carries over, so the calls land at 0.3, 0.5, 0.8, 1.0, not every 0.3 s.
        Assert.Equal([0.3f, 0.5f, 0.8f, 1.0f], calls);
    }

    [Fact]
    public void APeriodicCanFireAtOnceAndBeStoppedByName()
    {
        // One call comes at creation and one at 0.5 s, so six frames give two.
        FunctionPeriodic.Create(() => calls.Add(Time.time), null, 0.5f, "tick", triggerImmediately: true);
        host.Step(6);
        Assert.Equal(2, calls.Count);

        FunctionPeriodic.StopAllFunc("tick");
        host.Step(20);

        Assert.Equal(2, calls.Count);
        // An interval of 0 yields no periodic at all.
        Assert.Null(FunctionPeriodic.Create(() => { }, 0f));
    }

    [Fact]
    public void ASceneChangeEndsTheTimersOfThatScene()
    {
        SceneManager.Register("TimerEmpty", _ => { });
        int fired = 0;
        FunctionTimer.Create(() => fired++, 1f);
        FunctionPeriodic.Create(() => fired++, 0.2f);

        SceneManager.LoadScene("TimerEmpty");
        // Two seconds pass, longer than both delays, so a surviving timer would show up in the
        // count.
        host.Step(20);

        Assert.Equal(0, fired);
    }

    [Fact]
    public void TwoInvokesWithinTheDelayMakeOneCallTimedFromTheSecond()
    {
        Caller caller = new GameObject("Caller").AddComponent<Caller>();
        caller.clock = () => Time.time;
        host.Step();

        caller._Invoke(caller.Note, 1f);
        host.Step(5);
        // The first invoke, made at 0.1 s, was due at 1.1 s. This one, at 0.6 s, replaces it and
        // moves the call to 1.6 s.
        caller._Invoke(caller.Note, 1f);
        host.Step(30);

        Assert.Single(caller.Calls);
        Assert.Equal(1.6f, caller.Calls[0], 1);
    }

    [Fact]
    public void ARepeatingInvokeReplacesThePendingOneAndCanBeCancelled()
    {
        Caller caller = new GameObject("Caller").AddComponent<Caller>();
        caller.clock = () => Time.time;
        host.Step();

        caller._InvokeRepeating(caller.Note, 0.5f, 0.5f);
        caller._InvokeRepeating(caller.Note, 0.5f, 0.5f);
        // From 0.1 s the calls fall at 0.6, 1.1 and 1.6 s, and these frames end at 1.7 s. Two live
        // repeats would have made six calls.
        host.Step(16);
        caller._CancelInvoke(caller.Note);
        host.Step(20);

        Assert.Equal(3, caller.Calls.Count);
    }

    [Fact]
    public void OnlyAnOperationOfTheComponentItselfCanBeInvokedByIt()
    {
        Caller caller = new GameObject("Caller").AddComponent<Caller>();
        Caller other = new GameObject("Other").AddComponent<Caller>();

        // The method handed over belongs to another instance of the same class, so matching by
        // type or name alone would let it through.
        caller._Invoke(other.Note, 0.1f);
        host.Step(5);

        Assert.Empty(other.Calls);
        Assert.True(sandbox.Logged("is not an operation of Caller"));
    }

    [Theory]
    [InlineData("none", 1)]
    [InlineData("disable", 0)]
    [InlineData("destroy", 0)]
    [InlineData("pause", 0)]
    public void ADelayedCallNeedsItsComponentAndGameTime(string interruption, int expected)
    {
        Caller caller = new GameObject("Caller").AddComponent<Caller>();
        int fired = 0;

        caller.Coroutine(() => fired++, 1f);
        // The interruption comes 0.3 s into the 1 s delay, with the call still pending. "none"
        // matches no case below and serves as the control.
        host.Step(3);
        switch (interruption)
        {
            case "disable":
                caller.gameObject.SetActive(false);
                break;
            case "destroy":
                EngineObject.Destroy(caller.gameObject);
                break;
            case "pause":
                Time.timeScale = 0f;
                break;
        }
        host.Step(20);

        Assert.Equal(expected, fired);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(3f)]
    public void TheCountUpShowsTheStartAtOnceAndTheAmountAfterHalfASecond(float timeScale)
    {
        Time.timeScale = timeScale;
        Text text = UiFactory.CreateText("Money", UiFactory.CreateCanvas("Hud").transform, "", 40f, Color.white);
        var seen = new List<string>();
        int ended = 0;
        host.Step();

        // Started between frames, as from a component's update: the frame's time counts toward the first step.
        text.UpdateText(100, "$", " cash", 0, () => ended++);
        seen.Add(text.text);
        for (int i = 0; i < 8; i++)
        {
            host.Step();
            seen.Add(text.text);
        }

        // 100 over 0.5 s is 20 per frame at each time scale, even 0, so the count runs on unscaled
        // time. The frames after the fifth show that the amount stays put and the end callback is
        // not repeated.
        Assert.Equal(["$0 cash", "$20 cash", "$40 cash", "$60 cash", "$80 cash", "$100 cash", "$100 cash", "$100 cash", "$100 cash"], seen);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void TheCountUpSeparatesThousandsAndCanCountDown()
    {
        Text text = UiFactory.CreateText("Money", UiFactory.CreateCanvas("Hud").transform, "", 40f, Color.white);
        var seen = new List<string>();

        text.UpdateText(1000, startAmount: 5000);
        seen.Add(text.text);
        host.Step(6);
        seen.Add(text.text);

        Assert.Equal(["5.000", "1.000"], seen);
    }

    [Fact]
    public void TheSharedHostOutlivesTheStarterButNotItsScene()
    {
        SceneManager.Register("HostEmpty", _ => { });
        Caller starter = new GameObject("Starter").AddComponent<Caller>();
        Text text = UiFactory.CreateText("Money", UiFactory.CreateCanvas("Hud").transform, "", 40f, Color.white);
        // The text is kept across the scene change, so it can still be read afterwards, and a
        // missing "90" means that the count itself was cut off.
        EngineObject.DontDestroyOnLoad(text.transform.root.gameObject);
        text.UpdateText(50);
        Coroutiner first = Coroutiner.Host!;
        EngineObject.Destroy(starter.gameObject);
        host.Step(10);
        Assert.Equal("50", text.text);
        Assert.Equal(Coroutiner.ObjectName, first.gameObject.name);

        text.UpdateText(90);
        host.Step();
        SceneManager.LoadScene("HostEmpty");
        host.Step(10);

        Assert.NotEqual("90", text.text);
        Assert.NotSame(first, Coroutiner.Host);
    }

    /// <summary>
    /// Records when it was called. Note has to be a method of this component, because an invoke
    /// refuses operations of other objects; tests that compare times must set clock first, since it
    /// otherwise returns 0.
    /// </summary>
    private sealed class Caller : Component
    {
        public Func<float> clock = () => 0f;
        public readonly List<float> Calls = [];

        public void Note() => Calls.Add(clock());
    }
}
