using System.Collections;
using System.Globalization;
using Shopfloor.Engine;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Framework;

/// <summary>
/// A priority queue of routines run one at a time while the component is enabled: the lowest priority first,
/// the earliest added among equals. A task that runs longer than <see cref="TimeOut"/> seconds is abandoned.
/// </summary>
public class CoroutineTasker : Singleton<CoroutineTasker>
{
    /// <summary>Seconds of game time a task may run.</summary>
    public const float TimeOut = 5f;

    /// <summary>Tasks added minus tasks finished.</summary>
    public int taskCount;

    /// <summary>The running task.</summary>
    public CoroutineTask? lastTask;

    public List<CoroutineTask> tasks = [];

    /// <summary>Game time the running task started at.</summary>
    public float taskStartTime;

    public bool isRunningTask;

    /// <summary>Queues <paramref name="coroutine"/> under <paramref name="name"/>.</summary>
    public void Add(IEnumerator? coroutine, string name, int priority)
    {
        tasks.Add(new CoroutineTask { coroutine = coroutine, name = name ?? "", priority = priority });
        taskCount++;
    }

    /// <summary>The completion line of a named task at a game time.</summary>
    internal static string CompletedLine(string name, float time, int count) =>
        string.Format(CultureInfo.InvariantCulture, "{0} - Completed at ({1}. sn) - Task Count:", name.Replace("(Clone)", "", StringComparison.Ordinal), Math.Round((double)time, 2, MidpointRounding.ToEven))
        + count.ToString(CultureInfo.InvariantCulture);

    protected override void OnEnable() => StartCoroutine(ProcessCoroutines());

    protected override void OnDisable() => StopAllCoroutines();

    protected override void Update()
    {
        if (!isRunningTask || Time.time - taskStartTime <= TimeOut)
        {
            return;
        }
        taskStartTime = Time.time;
        isRunningTask = false;
        StopAllCoroutines();
        CoroutineTask? timedOut = lastTask;
        Log.Normal("CoroutineTasker: " + (timedOut?.name ?? "") + " Time Out!");
        RemoveDone(timedOut);
        lastTask = null;
        if (tasks.Count > 0)
        {
            StartCoroutine(ProcessCoroutines());
        }
    }

    private IEnumerator ProcessCoroutines()
    {
        while (true)
        {
            while (tasks.Count == 0)
            {
                yield return null;
            }
            CoroutineTask task = Next();
            lastTask = task;
            taskStartTime = Time.time;
            isRunningTask = true;
            if (task.coroutine is not null)
            {
                yield return task.coroutine;
            }
            isRunningTask = false;
            taskCount--;
            if (!string.IsNullOrEmpty(task.name))
            {
                Log.Normal(CompletedLine(task.name, Time.time, taskCount));
            }
            yield return null;
            RemoveDone(task);
            yield return null;
        }
    }

    private CoroutineTask Next()
    {
        CoroutineTask best = tasks[0];
        for (int i = 1; i < tasks.Count; i++)
        {
            if (tasks[i].priority < best.priority)
            {
                best = tasks[i];
            }
        }
        return best;
    }

    private void RemoveDone(CoroutineTask? task)
    {
        if (task is not null)
        {
            tasks.Remove(task);
        }
        tasks.RemoveAll(static t => t.coroutine is null);
    }
}
