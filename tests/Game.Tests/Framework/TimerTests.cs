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
    private readonly HeadlessHost host = new() { FrameTime = 0.1f };
    private readonly List<float> calls = [];

    public void Dispose() => sandbox.Dispose();

    [Theory]
    [InlineData(false, 1f, 5)]
    [InlineData(false, 0f, -1)]
    [InlineData(true, 0f, 5)]
    public void A_timer_fires_once_on_its_clock(bool unscaled, float timeScale, int firingFrame)
    {
        Time.timeScale = timeScale;
        int frame = 0;
        var fired = new List<int>();

        FunctionTimer.Create(() => fired.Add(frame), 0.45f, "t", unscaled, false);
        for (frame = 1; frame <= 20; frame++)
        {
            host.Step();
        }

        Assert.Equal(firingFrame < 0 ? [] : [firingFrame], fired);
        host.Step();
        Assert.Equal(firingFrame < 0 ? 1 : 0, EngineObject.FindObjectsOfType<Component>().Count(c => c.gameObject.name.StartsWith("FunctionTimer", StringComparison.Ordinal)));
    }

    [Fact]
    public void Timers_of_a_name_can_be_stopped_together()
    {
        int fired = 0;
        FunctionTimer.Create(() => fired += 1, 0.3f, "popup", false, false);
        FunctionTimer.Create(() => fired += 10, 0.3f, "popup", false, false);
        FunctionTimer.Create(() => fired += 100, 0.3f, "other", false, false);
        FunctionTimer.Create(() => fired += 1000, 0.3f, "popup", false, stopAllWithSameName: true);

        host.Step(10);

        Assert.Equal(1100, fired);
    }

    [Fact]
    public void A_periodic_keeps_its_schedule_and_ends_on_its_stop_test()
    {
        int count = 0;
        FunctionPeriodic.Create(() => calls.Add(MathF.Round(Time.time, 2)), () => ++count == 4, 0.25f);

        host.Step(30);

        // Frames of 0.1 s: the time left carries over, so the calls land at 0.3, 0.5, 0.8, 1.0, not every 0.3 s.
        Assert.Equal([0.3f, 0.5f, 0.8f, 1.0f], calls);
    }

    [Fact]
    public void A_periodic_can_fire_at_once_and_be_stopped_by_name()
    {
        FunctionPeriodic.Create(() => calls.Add(Time.time), null, 0.5f, "tick", triggerImmediately: true);
        host.Step(6);
        Assert.Equal(2, calls.Count);

        FunctionPeriodic.StopAllFunc("tick");
        host.Step(20);

        Assert.Equal(2, calls.Count);
        Assert.Null(FunctionPeriodic.Create(() => { }, 0f));
    }

    [Fact]
    public void A_scene_change_ends_the_timers_of_that_scene()
    {
        SceneManager.Register("TimerEmpty", _ => { });
        int fired = 0;
        FunctionTimer.Create(() => fired++, 1f);
        FunctionPeriodic.Create(() => fired++, 0.2f);

        SceneManager.LoadScene("TimerEmpty");
        host.Step(20);

        Assert.Equal(0, fired);
    }

    [Fact]
    public void Two_invokes_within_the_delay_make_one_call_timed_from_the_second()
    {
        Caller caller = new GameObject("Caller").AddComponent<Caller>();
        caller.clock = () => Time.time;
        host.Step();

        caller._Invoke(caller.Note, 1f);
        host.Step(5);
        caller._Invoke(caller.Note, 1f);
        host.Step(30);

        Assert.Single(caller.Calls);
        Assert.Equal(1.6f, caller.Calls[0], 1);
    }

    [Fact]
    public void A_repeating_invoke_replaces_the_pending_one_and_can_be_cancelled()
    {
        Caller caller = new GameObject("Caller").AddComponent<Caller>();
        caller.clock = () => Time.time;
        host.Step();

        caller._InvokeRepeating(caller.Note, 0.5f, 0.5f);
        caller._InvokeRepeating(caller.Note, 0.5f, 0.5f);
        host.Step(16);
        caller._CancelInvoke(caller.Note);
        host.Step(20);

        Assert.Equal(3, caller.Calls.Count);
    }

    [Fact]
    public void Only_an_operation_of_the_component_itself_can_be_invoked_by_it()
    {
        Caller caller = new GameObject("Caller").AddComponent<Caller>();
        Caller other = new GameObject("Other").AddComponent<Caller>();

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
    public void A_delayed_call_needs_its_component_and_game_time(string interruption, int expected)
    {
        Caller caller = new GameObject("Caller").AddComponent<Caller>();
        int fired = 0;

        caller.Coroutine(() => fired++, 1f);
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
    public void The_count_up_shows_the_start_at_once_and_the_amount_after_half_a_second(float timeScale)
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

        Assert.Equal(["$0 cash", "$20 cash", "$40 cash", "$60 cash", "$80 cash", "$100 cash", "$100 cash", "$100 cash", "$100 cash"], seen);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void The_count_up_separates_thousands_and_can_count_down()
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
    public void The_shared_host_outlives_the_starter_but_not_its_scene()
    {
        SceneManager.Register("HostEmpty", _ => { });
        Caller starter = new GameObject("Starter").AddComponent<Caller>();
        Text text = UiFactory.CreateText("Money", UiFactory.CreateCanvas("Hud").transform, "", 40f, Color.white);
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

    private sealed class Caller : Component
    {
        public Func<float> clock = () => 0f;
        public readonly List<float> Calls = [];

        public void Note() => Calls.Add(clock());
    }
}
