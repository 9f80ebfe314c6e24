using Shopfloor.Engine;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Framework;

/// <summary>
/// One part of a tutorial: its steps in play order and its stored progress, "Tutorial-" + name + "_" + id, the
/// index of the step after the one showing, so a restart resumes after it. Parts that share a name play one after
/// the other.
/// </summary>
public class TutorialBase : Component
{
    public string tutorialName = "";

    /// <summary>The key of this part's progress; an empty one gets a fresh identifier each run (never stored).</summary>
    public string id = "";

    public List<TutorialStepBase> steps = [];

    public ActiveTutorial? activeEntry;

    /// <summary>Its enable step has run once.</summary>
    public bool started;

    private Action? playNext;
    private Action? playFirst;

    public string ProgressKey => TutorialManagerBase.KeyPrefix + tutorialName + "_" + id;

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(id))
        {
            id = Guid.NewGuid().ToString("N");
        }
    }

    protected override void Start()
    {
        foreach (TutorialStepBase step in steps)
        {
            step.tutorial = this;
        }
    }

    protected override void OnEnable()
    {
        if (!started)
        {
            started = true;
            Invoke(playFirst ??= PlayFirst, 0.25f);
        }
    }

    // The enable step starts a tutorial the manager had active at creation; one already started meanwhile (by its
    // condition or a starter) is showing its step, and a second play would skip that step unseen.
    private void PlayFirst()
    {
        if (activeEntry is null)
        {
            PlayNext(false);
        }
    }

    public void PlayNext() => PlayNext(false);

    public void PlayNextDelayed(float delay) => Invoke(playNext ??= PlayNext, delay);

    public void PlayNext(bool wait)
    {
        TutorialManagerBase? manager = TutorialManagerBase.ins;
        if (manager is null || !manager.active || manager.activeTutorial != tutorialName)
        {
            return;
        }
        ActiveTutorial? entry = manager.activeTutorials.Find(a => a.id == id);
        if (entry is null)
        {
            entry = new ActiveTutorial { name = tutorialName, id = id, curIndex = Math.Max(Prefs.GetInt(ProgressKey), 0), active = true };
            manager.activeTutorials.Add(entry);
        }
        activeEntry = entry;
        if (!entry.active)
        {
            return;
        }
        if (entry.curIndex > 0 && entry.curIndex - 1 < steps.Count)
        {
            steps[entry.curIndex - 1].Hide();
        }
        if (entry.curIndex >= steps.Count)
        {
            entry.active = false;
            manager.ContinueTutorial(tutorialName);
            return;
        }
        if (wait)
        {
            return;
        }
        TutorialStepBase step = steps[entry.curIndex];
        entry.curIndex++;
        Prefs.SetInt(ProgressKey, entry.curIndex);
        Prefs.Save();
        Logger.Info($"Tutorial {tutorialName}: step {entry.curIndex} of {steps.Count} ({step.name})");
        step.Play();
    }

    public void Stop()
    {
        TutorialManagerBase? manager = TutorialManagerBase.ins;
        if (manager is null || !manager.active)
        {
            return;
        }
        if (activeEntry is { } entry)
        {
            if (entry.curIndex > 0 && entry.curIndex - 1 < steps.Count)
            {
                steps[entry.curIndex - 1].Hide();
            }
            entry.active = false;
        }
        manager.active = false;
    }
}
