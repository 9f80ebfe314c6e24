/*
 * Checks a queue that runs coroutines one at a time by priority, logs each named completion and
 * gives up on a task that takes too long. A headless host advances time in fixed steps, the tasks
 * write their start and end to a shared list, and the sandbox collects the log.
 */
using System.Collections;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Routines;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Framework;

public sealed class CoroutineTaskerTests : IDisposable
{
    private readonly SaveSandbox sandbox = new(openStore: false);
    /// <summary>
    /// Each step is 0.1 s, so Step(60) is 6 s and Step(20) is 2 s.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameTime = 0.1f };
    private readonly List<string> ran = [];
    private readonly CoroutineTasker tasker;

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the object is
    /// created.
    /// </summary>
    public CoroutineTaskerTests()
    {
        tasker = new GameObject("Tasks").AddComponent<CoroutineTasker>();
    }

    public void Dispose() => sandbox.Dispose();

    [Fact]
    public void TasksRunOneAtATimeLowestPriorityFirstThenInOrderAdded()
    {
        tasker.Add(Work("late", 0.2f), "late", 5);
        tasker.Add(Work("first", 0.2f), "first", 1);
        tasker.Add(Work("second", 0.2f), "second", 1);
        // An empty entry still counts as a task and is cleared from the queue, but it logs no
        // completion: four tasks, three lines.
        tasker.Add(null, "", 0);
        Assert.Equal(4, tasker.taskCount);

        host.Step(60);

        Assert.Equal(["first:start", "first:end", "second:start", "second:end", "late:start", "late:end"], ran);
        Assert.Empty(tasker.tasks);
        Assert.Equal(0, tasker.taskCount);
        Assert.Equal(3, sandbox.Lines.Count(l => l.Text.Contains(" - Completed at (", StringComparison.Ordinal)));
    }

    [Fact]
    public void ANamedTaskLogsItsCompletionTimeAndTheCountLeft()
    {
        Assert.Equal("Popup - Completed at (3.25. sn) - Task Count:2", CoroutineTasker.CompletedLine("Popup(Clone)", 3.25f, 2));
        // At most two decimals are written and trailing zeros are dropped: 3.125 gives 3.12, and 7
        // gives "7" with the full stop kept.
        Assert.Equal("Popup - Completed at (3.12. sn) - Task Count:0", CoroutineTasker.CompletedLine("Popup", 3.125f, 0));
        Assert.Equal("Popup - Completed at (7. sn) - Task Count:0", CoroutineTasker.CompletedLine("Popup", 7f, 0));
    }

    [Fact]
    public void ATaskRunningPastFiveSecondsIsAbandonedAndTheNextOneRuns()
    {
        tasker.Add(Work("stuck", 60f), "stuck", 0);
        tasker.Add(Work("next", 0.1f), "next", 1);

        // Seven seconds cover the five-second limit and then the 0.1 s task.
        host.Step(70);

        Assert.Equal(["stuck:start", "next:start", "next:end"], ran);
        Assert.True(sandbox.Logged("CoroutineTasker: stuck Time Out!"));
        Assert.Empty(tasker.tasks);
    }

    [Fact]
    public void AfterATimeOutThatEmptiesTheQueueNewTasksWaitForTheNextEnable()
    {
        tasker.Add(Work("stuck", 60f), "stuck", 0);
        // Six seconds pass the limit, so the queue is already empty when the next task is added.
        host.Step(60);
        tasker.Add(Work("waiting", 0.1f), "waiting", 0);
        host.Step(20);
        Assert.DoesNotContain("waiting:start", ran);

        // Switching the component off and on starts the queue again, and the waiting task is still
        // in it.
        tasker.enabled = false;
        tasker.enabled = true;
        host.Step(20);

        Assert.Contains("waiting:end", ran);
    }

    [Fact]
    public void ADisabledQueueRunsNothing()
    {
        tasker.enabled = false;
        tasker.Add(Work("held", 0.1f), "held", 0);

        host.Step(20);

        Assert.Empty(ran);
    }

    /// <summary>
    /// An iterator body does not run until it is first advanced, so ":start" proves that the queue
    /// began the task, and a missing ":end" that it was dropped midway.
    /// </summary>
    private IEnumerator Work(string name, float seconds)
    {
        ran.Add(name + ":start");
        yield return new WaitForSeconds(seconds);
        ran.Add(name + ":end");
    }
}
