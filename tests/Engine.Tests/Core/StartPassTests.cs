/*
 * Each Starter writes its name and the frame number when Start runs, so one string such as
 * "a@3,b@3" shows who started, when, in what order and how often. Make builds components in a
 * chosen waiting state, and the tests wake, disable or destroy them between steps, or from inside
 * another Start through onStart.
 */
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;

namespace Shopfloor.Engine.Tests.Core;

/// <summary>
/// Components that cannot start yet (inactive object, disabled) wait outside the start pass and come back when
/// woken; they must still start once, on the frame they would have, in registration order.
/// </summary>
public class StartPassTests
{
    private sealed class Starter : Component
    {
        public List<string> log = new();
        public Action? onStart;

        protected override void Start()
        {
            log.Add($"{name}@{Time.frameCount}");
            onStart?.Invoke();
        }
    }

    /// <summary>
    /// The object stays inactive until the log and the enabled flag are set, so activation, if
    /// asked for, comes last and finds the component complete.
    /// </summary>
    private static Starter Make(string name, List<string> log, bool active = true, bool enabled = true)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        Starter s = go.AddComponent<Starter>();
        s.log = log;
        s.enabled = enabled;
        go.SetActive(active);
        return s;
    }

    /// <summary>
    /// Two idle frames pass first, so waking takes effect in frame 3. For "c,a" the result is still
    /// a before c, since registration counts and not the order of waking.
    /// </summary>
    [Theory]
    [InlineData("a,b,c", "a@3,b@3,c@3")]
    [InlineData("c,a", "a@3,c@3")]
    [InlineData("b", "b@3")]
    public void WokenComponentsStartTogetherInRegistrationOrder(string activationOrder, string expected)
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var all = new Dictionary<string, Starter>
        {
            ["a"] = Make("a", log, active: false),
            ["b"] = Make("b", log, active: false),
            ["c"] = Make("c", log, active: false),
        };
        host.Step(2);
        Assert.Empty(log);

        foreach (string name in activationOrder.Split(','))
        {
            all[name].gameObject.SetActive(true);
        }
        // Steps on past frame 3, so that a second Start would appear as an extra entry such as
        // "a@4".
        host.Step(3);

        Assert.Equal(expected, string.Join(",", log));
    }

    /// <summary>
    /// The pass moves forward through the registration order. When waker starts in frame 1, "later"
    /// is still ahead and starts in the same pass; "earlier" has already been passed and has to
    /// wait for frame 2.
    /// </summary>
    [Theory]
    [InlineData("later", "waker@1,later@1")]
    [InlineData("earlier", "waker@1,earlier@2")]
    public void AStartThatWakesAnotherStartsItInThisPassOnlyWhenItComesLater(string target, string expected)
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        Starter earlier = Make("earlier", log, active: false);
        Starter waker = Make("waker", log);
        Starter later = Make("later", log, active: false);
        waker.onStart = () => (target == "later" ? later : earlier).gameObject.SetActive(true);

        host.Step(3);

        Assert.Equal(expected, string.Join(",", log));
    }

    [Fact]
    public void ADisabledComponentStartsOnceWhenEnabledWhateverItsStateDoesMeanwhile()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        Starter s = Make("s", log, enabled: false);
        host.Step(2);
        s.enabled = true;
        // Enabled and disabled again before frame 3 runs, so the component is back in the waiting
        // state and must not start.
        s.enabled = false;
        host.Step(1);
        Assert.Empty(log);

        // Several wake-ups before frame 4 must still give one Start, and switching it off and on
        // afterwards must not give another; hence the single "s@4".
        s.enabled = true;
        s.gameObject.SetActive(false);
        s.gameObject.SetActive(true);
        host.Step(1);
        s.enabled = false;
        s.enabled = true;
        host.Step(2);

        Assert.Equal("s@4", string.Join(",", log));
    }

    [Fact]
    public void AComponentDestroyedWhileWaitingNeverStarts()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        Starter s = Make("s", log, active: false);
        host.Step(1);
        s.gameObject.SetActive(true);
        // Removes the object at once, between being woken and the next start pass, so the pass
        // must cope with a woken component that no longer exists.
        host.Loop.DestroyImmediate(s.gameObject);
        host.Step(2);

        Assert.Empty(log);
    }
}
