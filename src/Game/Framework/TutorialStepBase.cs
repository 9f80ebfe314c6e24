/*
 * Runs one tutorial step from its delayed start to its clean-up. Play waits for the delay and
 * calls PlayDelay, which looks up targets, shows the chosen modules and arms the trigger through
 * Arm. The trigger calls CompleteStep, which hands control back to the owning tutorial according
 * to the action; TimeOut does so when no trigger comes. Hide undoes what the show set up, and
 * isShowing ties the two together: it guards against late triggers and repeated hides.
 */
using System.Collections;
using Shopfloor.Engine;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Framework;

/// <summary>
/// One step of a tutorial: the overlays it shows around its target, the trigger that completes it and what then
/// happens (play the next step, wait, or stop). A step whose goal is already met or whose target is missing is
/// skipped, and a step whose trigger never comes goes on after <see cref="timeout"/> seconds, each with a log line,
/// so the player is never left behind an overlay; "Skip" and Esc stay on screen while a step shows.
/// </summary>
public class TutorialStepBase : Component
{
    public TutorialBase? tutorial;
    public RectTransform? canvas;

    public bool showScreen;
    public bool showArrow;
    public bool showHighlight;
    public bool showMessage;
    public bool showTextBox;

    public TriggerType trigger = TriggerType.ClickAnyWhere;
    public ActionType action = ActionType.PlayNext;

    public TutorialModuleScreen screenModule = new();
    public TutorialModuleArrow arrowModule = new();
    public TutorialModuleHighlight highlightModule = new();
    public TutorialModuleMessage messageModule = new();
    public TutorialModuleTextBox textBoxModule = new();

    public float delay;
    public bool showBackground;
    public float backgroundAlpha = 1f;

    public List<UIBase> uiElements = [];
    public List<UIBase> uiElementsDisable = [];

    /// <summary>Names of elements looked up under the canvas when the step shows (for steps written as data).</summary>
    public List<string> uiElementNames = [];
    public List<string> uiElementsDisableNames = [];

    /// <summary>
    /// Read only by the Timer trigger, as the delay before the step completes.
    /// </summary>
    public float waitTime;
    public GameEvent? conditionEvent;

    /// <summary>Where the 3D arrow bobs while the step shows (a name for the manager's resolver); empty for none.</summary>
    public string worldArrowTarget = "";

    /// <summary>Real seconds after which a step whose trigger has not come goes on; 0 waits for ever.</summary>
    public float timeout;

    public readonly UiEvent onStartEvent = new();
    public readonly UiEvent onEndEvent = new();

    public bool playSound;
    public SoundBase? sound;

    private Action? playDelay;
    /// <summary>
    /// Kept in a field so that Hide can remove and cancel the same delegate that Arm registered.
    /// </summary>
    private Action? complete;
    /// <summary>
    /// Set only when a ClickHighlight trigger was armed; Hide takes a non-null value as the sign
    /// that the frame's click handling must be undone.
    /// </summary>
    private Button? highlightButton;
    private Coroutine? timeoutRoutine;

    /// <summary>The step is on screen with its trigger armed.</summary>
    public bool isShowing { get; private set; }

    protected override void Start()
    {
        // A canvas that is already assigned wins over the manager's. PlayDelay repeats this
        // set-up, which covers a manager that was not there yet at this point.
        canvas ??= TutorialManagerBase.ins?.canvas;
        foreach (TutorialModuleBase module in Modules())
        {
            module.SetCanvas(canvas);
        }
    }

    /// <summary>
    /// Yields the modules whether or not their show flags are set, so ResolveTargets also checks
    /// names on modules that stay hidden. The order decides which missing name is reported first.
    /// </summary>
    private IEnumerable<TutorialModuleBase> Modules()
    {
        yield return arrowModule;
        yield return highlightModule;
        yield return messageModule;
        yield return screenModule;
        yield return textBoxModule;
    }

    public void Play() => Invoke(playDelay ??= PlayDelay, delay);

    // Overlays stay beside targets that move: a canvas scaled after the step showed, a world object under the camera.
    protected override void LateUpdate()
    {
        if (!isShowing)
        {
            return;
        }
        if (showArrow)
        {
            arrowModule.Follow();
        }
        if (showHighlight)
        {
            highlightModule.Follow();
        }
        if (showTextBox)
        {
            textBoxModule.Follow();
        }
        if (showMessage)
        {
            messageModule.Follow();
        }
    }

    public void PlayDelay()
    {
        TutorialManagerBase? manager = TutorialManagerBase.ins;
        if (manager is null || tutorial is null)
        {
            return;
        }
        canvas ??= manager.canvas;
        foreach (TutorialModuleBase module in Modules())
        {
            module.SetCanvas(canvas);
        }
        // Asked before the targets are looked up, so a step whose goal is met passes without a
        // warning even if its target no longer exists. isShowing is still false here, so neither
        // the start nor the end event is raised for a skipped step.
        if (manager.goalMet?.Invoke(this) == true)
        {
            Logger.Info($"Tutorial step {name}: its goal is already met; the step is passed over");
            tutorial.PlayNext();
            return;
        }
        string? missing = ResolveTargets(manager);
        if (missing is not null)
        {
            Logger.Warning($"Tutorial step {name}: target \"{missing}\" not found; the step is skipped");
            tutorial.PlayNext();
            return;
        }
        // Set before the events and triggers below, because CompleteStep and Hide both do nothing
        // while it is false.
        isShowing = true;
        manager.showing = this;
        onStartEvent.Invoke();
        if (showBackground)
        {
            manager.ShowBackground(true, backgroundAlpha);
        }
        if (showArrow)
        {
            arrowModule.Show(true, true, manager.arrowTargetOrder);
        }
        if (showHighlight)
        {
            highlightModule.Show(true, true, manager.highlightTargetOrder);
        }
        if (showMessage)
        {
            messageModule.Show(true, false, -1);
        }
        if (showScreen)
        {
            screenModule.Show(true, false, -1);
        }
        if (showTextBox)
        {
            textBoxModule.Show(true, true, manager.textBoxTargetOrder);
        }
        if (!string.IsNullOrEmpty(worldArrowTarget))
        {
            manager.ShowWorldArrow(manager.ResolveWorldTarget(worldArrowTarget));
        }
        foreach (UIBase element in uiElementsDisable)
        {
            element.interactable = false;
        }
        // Comes after the modules are shown: the ClickHighlight case needs
        // manager.highlightInstance, and highlightModule.Show is what asks the manager for the
        // frame.
        Arm(manager);
        if (playSound && sound is not null)
        {
            SoundManagerBase.ins?.PlaySound(sound, "", null);
        }
        manager.SkipButton().SetActive(true);
        if (timeout > 0f)
        {
            timeoutRoutine = StartCoroutine(TimeOut());
        }
    }

    private void Arm(TutorialManagerBase manager)
    {
        complete ??= CompleteStep;
        switch (trigger)
        {
            case TriggerType.ButonClick:
                // A shown screen takes the click itself and uiElements is not used. Setting the
                // action after the screen was created still works, because its click handler reads
                // OnClick at the moment of the click.
                if (showScreen)
                {
                    screenModule.SetAction(complete);
                    break;
                }
                if (uiElements.Count == 0)
                {
                    // Nothing could ever complete the step; a click anywhere does, so the player is not stuck.
                    Log.Error("Tutorial Step: " + name + " -> UI Element and UIElements is Null!");
                    manager.GetClickAnyWhere(true).GetComponent<Button>()!.onClick.AddListener(complete);
                    break;
                }
                // A click on any one of the listed elements completes the step.
                foreach (UIBase element in uiElements)
                {
                    element.clickEvent.AddListener(complete);
                }
                break;
            case TriggerType.Condition:
                conditionEvent?.AddListener(complete);
                break;
            case TriggerType.Timer:
                Invoke(complete, waitTime);
                break;
            case TriggerType.ClickAnyWhere:
                manager.GetClickAnyWhere(true).GetComponent<Button>()!.onClick.AddListener(complete);
                break;
            case TriggerType.ClickHighlight:
                if (showHighlight && manager.highlightInstance is { } frame)
                {
                    // The frame is shared between steps, so a button left on it by an earlier one
                    // is used again instead of adding a second.
                    highlightButton = frame.GetComponent<Button>() ?? frame.AddComponent<Button>();
                    if (frame.GetComponent<Image>() is Image image)
                    {
                        // Lets the frame's image receive clicks while this step shows; Hide
                        // switches it off again so that clicks are no longer caught.
                        image.raycastTarget = true;
                    }
                    highlightButton.onClick.AddListener(complete);
                }
                break;
        }
    }

    // Looks up the names the step was written with; the first that cannot be found, or null.
    private string? ResolveTargets(TutorialManagerBase manager)
    {
        foreach (TutorialModuleBase module in Modules())
        {
            // An empty name leaves a directly assigned target in place.
            if (!string.IsNullOrEmpty(module.targetName))
            {
                module.target = manager.ResolveTarget(module.targetName);
                if (module.target is null)
                {
                    return module.targetName;
                }
            }
            if (!string.IsNullOrEmpty(module.worldTargetName))
            {
                module.worldTarget = manager.ResolveWorldTarget(module.worldTargetName);
                if (module.worldTarget is null)
                {
                    return module.worldTargetName;
                }
            }
        }
        // Checked here, although PlayDelay resolves it again to show the arrow, so that a missing
        // target skips the step before anything is on screen.
        if (!string.IsNullOrEmpty(worldArrowTarget) && manager.ResolveWorldTarget(worldArrowTarget) is null)
        {
            return worldArrowTarget;
        }
        if (uiElementNames.Count > 0)
        {
            // Names replace elements assigned directly, and clearing first keeps a replayed step
            // from listing an element twice.
            uiElements.Clear();
            foreach (string n in uiElementNames)
            {
                // A name that resolves to an object without a UIBase counts as missing too, since
                // there would be no clickEvent to listen to.
                if (manager.ResolveTarget(n)?.GetComponent<UIBase>() is not UIBase element)
                {
                    return n;
                }
                uiElements.Add(element);
            }
        }
        if (uiElementsDisableNames.Count > 0)
        {
            uiElementsDisable.Clear();
            foreach (string n in uiElementsDisableNames)
            {
                // An element to disable that cannot be found is passed over; unlike a missing
                // trigger element, it does not skip the step.
                if (manager.ResolveTarget(n)?.GetComponent<UIBase>() is UIBase element)
                {
                    uiElementsDisable.Add(element);
                }
            }
        }
        return null;
    }

    private IEnumerator TimeOut()
    {
        yield return new WaitForSecondsRealtime(timeout);
        // Cleared before PlayNext, so a Hide reached from there does not try to stop the routine
        // it is running in.
        timeoutRoutine = null;
        if (isShowing)
        {
            Logger.Warning($"Tutorial step {name}: its trigger did not come in {timeout:0} s; the tutorial goes on");
            // Goes straight to PlayNext rather than through CompleteStep, so the step's action is
            // not consulted after a timeout.
            tutorial?.PlayNext();
        }
    }

    public void Hide()
    {
        // Makes a second call harmless and keeps onEndEvent to one call per show.
        if (!isShowing)
        {
            return;
        }
        isShowing = false;
        TutorialManagerBase? manager = TutorialManagerBase.ins;
        if (timeoutRoutine is not null)
        {
            StopCoroutine(timeoutRoutine);
            timeoutRoutine = null;
        }
        if (manager is not null)
        {
            if (showBackground)
            {
                manager.ShowBackground(false, backgroundAlpha);
            }
            // Cleared only if it still points to this step, so hiding late does not wipe out a
            // step that has taken its place.
            if (manager.showing == this)
            {
                manager.showing = null;
            }
            if (!string.IsNullOrEmpty(worldArrowTarget))
            {
                manager.ShowWorldArrow(null);
            }
        }
        if (showArrow)
        {
            arrowModule.Show(false, true, -1);
        }
        if (showHighlight)
        {
            highlightModule.Show(false, true, -1);
        }
        if (showMessage)
        {
            messageModule.Show(false, false, -1);
        }
        if (showScreen)
        {
            screenModule.Show(false, false, -1);
        }
        if (showTextBox)
        {
            textBoxModule.Show(false, true, -1);
        }
        foreach (UIBase element in uiElementsDisable)
        {
            if (element != null)
            {
                element.interactable = true;
            }
        }
        // Takes the delegate off the elements, the condition event and the timer without looking
        // at the trigger. uiElements must still hold the elements that Arm listened to, or their
        // listeners would stay.
        if (complete is not null)
        {
            foreach (UIBase element in uiElements)
            {
                element?.clickEvent.RemoveListener(complete);
            }
            conditionEvent?.RemoveListener(complete);
            CancelInvoke(complete);
        }
        if (manager?.clickAnyWhereInstance is { } catcher)
        {
            // Removes every listener on the shared click catcher, including any that other code
            // added to it.
            catcher.GetComponent<Button>()!.onClick.RemoveAllListeners();
            manager.GetClickAnyWhere(false);
        }
        if (highlightButton is not null)
        {
            highlightButton.onClick.RemoveAllListeners();
            if (highlightButton.GetComponent<Image>() is Image image)
            {
                image.raycastTarget = false;
            }
            manager?.GetHighlight(0f);
            highlightButton = null;
        }
        // Raised last, when the overlays and triggers of this step are already taken down.
        onEndEvent.Invoke();
    }

    public void CompleteStep()
    {
        // Drops a trigger that arrives after the step was hidden, so one step cannot advance the
        // tutorial twice.
        if (!isShowing || tutorial is null)
        {
            return;
        }
        switch (action)
        {
            case ActionType.PlayNext:
                tutorial.PlayNext();
                break;
            case ActionType.Wait:
                tutorial.PlayNext(true);
                break;
            case ActionType.Stop:
                // Records the tutorial under the manager's prefix plus its name and saves before
                // stopping it. A renamed tutorial would therefore no longer match its stored
                // record.
                Engine.Storage.Prefs.SetInt(TutorialManagerBase.KeyPrefix + tutorial.tutorialName, 1);
                Engine.Storage.Prefs.Save();
                tutorial.Stop();
                TutorialManagerBase.ins?.Finish(tutorial.tutorialName, "its last step ran");
                break;
        }
    }

    /// <summary>
    /// Call it before the step shows: Arm reads the list only then, so an element added later gets
    /// no listener. If uiElementNames has entries, ResolveTargets clears what was added here.
    /// </summary>
    public void AddButtonClickTrigger(UIBase element)
    {
        if (!uiElements.Contains(element))
        {
            uiElements.Add(element);
        }
    }
}
