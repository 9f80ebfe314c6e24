using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Platform;
using Shopfloor.Engine.Tween;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Framework;

/// <summary>
/// A UI element: any button, toggle, panel or popup. It plays show, hide, click and idle animations, raises its
/// events around them, takes part in the popup queue when it is a popup, and can ask the panel manager for a panel
/// when clicked, enabled or created. Clicks are ignored while <see cref="interactable"/> is false.
/// </summary>
public class UIBase : Component, IUiTreeInfo
{
    public bool onEnableAnimation;
    public List<AnimationSequence> enableAnimationSequence = [];

    /// <summary>Seconds between the end of the element's own show animation and <see cref="animationOnComplete"/>.</summary>
    public float eventDelay;

    /// <summary>Raised on every enable.</summary>
    public readonly UiEvent animationOnBegin = new();

    /// <summary>Raised after a show animation of the element itself ends (plus <see cref="eventDelay"/>).</summary>
    public readonly UiEvent animationOnComplete = new();

    /// <summary><see cref="Hide"/> animates out instead of deactivating at once.</summary>
    public bool onDisableAnimation;

    /// <summary><see cref="clickEvent"/> fires when the click animation ends (true) or when the click begins (false).</summary>
    public bool waitForAnimation = true;

    public List<AnimationSequence> disableAnimationSequence = [];
    public float eventDelayDisable;
    public readonly UiEvent animationHideOnComplete = new();

    public bool onIdleAnimation;
    public float idleDelay;
    public AnimationBase? idleAnimation;

    /// <summary>Takes part in the popup queue; its panel instance is released when it hides.</summary>
    public bool isPopup;

    public bool addToQueue = true;

    /// <summary>When created as a panel, the loading overlay shows first.</summary>
    public bool showLoading;

    /// <summary>The element has click handling (wired when it is created, with its click animation).</summary>
    public bool onClickAnimation;

    public ElementType elementType = ElementType.Button;
    public List<AnimationSequence> clickAnimationSequence = [];

    public readonly UiEvent onEnable = new();
    public readonly UiEvent onDisable = new();
    public readonly UiEvent onDestroy = new();

    /// <summary>The element's click callback: fires once per click.</summary>
    public readonly UiEvent clickEvent = new();

    /// <summary>Raised with the toggle's new value after a toggle click.</summary>
    public readonly UiEvent<bool> toggleEvent = new();

    public NavigationType navigationType = NavigationType.None;
    public bool showForce;

    /// <summary>Create the requested panel under this element instead of under the UI root.</summary>
    public bool parentIsThis;

    public string panelName = "";

    /// <summary>Which child of the requested panel to show (0 leaves the children as they are).</summary>
    public int childIndex;

    /// <summary>Played on every click.</summary>
    public SoundBase? clickSound;

    /// <summary>The anchored position when created; relative moves start from it.</summary>
    public Vector3 startPos;

    public RectTransform? rectTransform;

    /// <summary>Show and idle tweens started since the last enable; killed on disable.</summary>
    /// <summary>The element's own animations still running; handles, so one that ended and went back to the pool is never taken for the tween that reuses it.</summary>
    public List<TweenHandle> runningTweens = [];

    public bool interactable = true;
    public bool isQuitting;

    /// <summary>How often <see cref="clickEvent"/> fired during the current click.</summary>
    public int clickEventCount;

    private bool idleListenerAdded;
    private Engine.Routines.Coroutine? hideCompletion;

    public bool IsPopup
    {
        get => isPopup;
        set => isPopup = value;
    }

    public bool ShowLoading
    {
        get => showLoading;
        set => showLoading = value;
    }

    /// <summary>True when <see cref="navigationType"/> asks for a panel.</summary>
    public bool HasNavigation() => navigationType != NavigationType.None;

    string? IUiTreeInfo.TreeKind =>
        GetComponent<Button>() is not null || GetComponent<Toggle>() is not null ? null : isPopup ? "popup" : "panel";

    bool IUiTreeInfo.TreeInteractable => interactable;

    protected override void Awake()
    {
        rectTransform = GetComponent<RectTransform>();
        Vector2 anchored = rectTransform?.anchoredPosition ?? Vector2.Zero;
        startPos = new Vector3(anchored, 0f);
        if (!onClickAnimation || clickAnimationSequence.Count == 0)
        {
            return;
        }
        if (elementType == ElementType.Toggle)
        {
            Toggle toggle = GetComponent<Toggle>() ?? AddComponent<Toggle>();
            toggle.onValueChanged.AddListener(OnToggleChanged);
            return;
        }
        Button button = GetComponent<Button>() ?? AddComponent<Button>();
        if (navigationType == NavigationType.OnClick)
        {
            clickEvent.AddListener(Navigate);
        }
        else if (navigationType == NavigationType.OnAwake)
        {
            Navigate();
        }
        button.onClick.AddListener(OnClick);
    }

    protected override void OnEnable()
    {
        if (navigationType == NavigationType.OnEnable)
        {
            Navigate();
        }
        onEnable.Invoke();
        animationOnBegin.Invoke();
        runningTweens = [];
        if (onEnableAnimation)
        {
            // Once: a listener added on every enable would start the idle animation once more each time.
            if (onIdleAnimation && !idleListenerAdded)
            {
                idleListenerAdded = true;
                animationOnComplete.AddListener(PlayIdleAnimation);
            }
            foreach (AnimationSequence sequence in enableAnimationSequence)
            {
                if (sequence.animation is null)
                {
                    continue;
                }
                if (!sequence.disableSelf)
                {
                    Keep(transform.AnimationPlay(sequence.animation, OnShowAnimationComplete, sequence.delay));
                }
                foreach (Transform t in sequence.transforms)
                {
                    Keep(t.AnimationPlay(sequence.animation, null, sequence.delay));
                }
            }
            return;
        }
        if (onIdleAnimation)
        {
            Keep(transform.AnimationPlay(idleAnimation, null, idleDelay));
        }
    }

    protected override void OnDisable()
    {
        if (isQuitting || AppInfo.IsQuitRequested)
        {
            return;
        }
        onDisable.Invoke();
        foreach (TweenHandle tween in runningTweens)
        {
            tween.Kill();
        }
        runningTweens.Clear();
        // The panel that enabling created under this element goes with it; it need not be the first child here
        // (a button's label comes first), so the child is the one the manager loaded.
        if (navigationType == NavigationType.OnEnable && UIManagerBase.ins is UIManagerBase manager)
        {
            for (int i = 0; i < transform.childCount; i++)
            {
                GameObject go = transform.GetChild(i).gameObject;
                if (manager.loadedPanels.Contains(go) && go.GetComponent<UIBase>() is UIBase child)
                {
                    UITasks.ins?.Remove(child);
                    manager.ReleasePanel(go);
                    break;
                }
            }
        }
    }

    protected override void OnDestroy()
    {
        onDestroy.Invoke();
        // A queued popup destroyed while on screen would hold the queue for good: the next one shows instead.
        if (isPopup && addToQueue && !AppInfo.IsQuitRequested && UITasks.IsNull() == false)
        {
            UITasks? tasks = UITasks.ins;
            if (tasks is not null && tasks.Contains(this))
            {
                bool wasShown = gameObject.activeSelf;
                tasks.Remove(this);
                if (wasShown)
                {
                    tasks.Request()?.Show(true);
                }
            }
        }
    }

    /// <summary>Shows the element: at once unless it is a popup and another queued popup is on screen (then it waits its turn).</summary>
    public virtual void Show(bool force)
    {
        interactable = true;
        UITasks? tasks = isPopup ? UITasks.ins : null;
        if (force || !isPopup || tasks is null || !tasks.IsWaiting())
        {
            gameObject.SetActive(true);
            if (isPopup && addToQueue)
            {
                tasks?.Add(this);
            }
            return;
        }
        if (addToQueue)
        {
            tasks.Add(this);
            return;
        }
        gameObject.SetActive(true);
    }

    public virtual void Show() => Show(false);

    /// <summary>Hides the element, animated when it has a hide animation; a popup leaves the queue and the next one shows.</summary>
    public virtual void Hide()
    {
        interactable = false;
        if (onDisableAnimation && HasAnimation(disableAnimationSequence))
        {
            foreach (AnimationSequence sequence in disableAnimationSequence)
            {
                if (sequence.animation is null)
                {
                    continue;
                }
                if (!sequence.disableSelf)
                {
                    transform.Hide(sequence.animation, OnHideAnimationComplete, sequence.delay);
                }
                foreach (Transform t in sequence.transforms)
                {
                    t.Hide(sequence.animation, null, sequence.delay);
                }
            }
            return;
        }
        gameObject.SetActive(false);
        ReleasePopup();
    }

    /// <summary>Hides the element when it is shown, shows it when it is hidden.</summary>
    public virtual void ShowToggle()
    {
        if (gameObject.activeSelf)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Asks the panel manager for <see cref="panelName"/>.</summary>
    public void Navigate() => UIManagerBase.ins?.ShowPanel(panelName, childIndex, parentIsThis ? transform : null, 0f, showForce);

    /// <summary>A click: the click sound, then the click animation, with <see cref="clickEvent"/> once per click.</summary>
    public void OnClick()
    {
        if (!interactable)
        {
            return;
        }
        if (clickSound is not null)
        {
            SoundManagerBase? sounds = SoundManagerBase.ins;
            if (sounds is not null)
            {
                sounds.PlaySound(clickSound, "", null);
            }
            else
            {
                Log.Error("You have to add SoundManager into Scene!");
            }
        }
        if (!onClickAnimation || clickAnimationSequence.Count == 0)
        {
            return;
        }
        interactable = false;
        clickEventCount = 0;
        bool waiting = false;
        foreach (AnimationSequence sequence in clickAnimationSequence)
        {
            if (!sequence.disableSelf)
            {
                if (!waitForAnimation)
                {
                    InvokeClickEvent();
                }
                waiting |= Play(transform, sequence, OnClickAnimationComplete);
            }
            foreach (Transform t in sequence.transforms)
            {
                if (!waitForAnimation)
                {
                    InvokeClickEvent();
                }
                bool last = sequence.disableSelf && waitForAnimation;
                waiting |= Play(t, sequence, last ? InvokeClickEvent : null) && last;
            }
        }
        // Nothing left to end the click (no animation, nothing animated): fire now rather than stay locked.
        if (!waiting)
        {
            InvokeClickEvent();
        }
    }

    private bool Play(Transform target, AnimationSequence sequence, Action? done)
    {
        if (sequence.animation is null || target == null)
        {
            return false;
        }
        target.AnimationPlay(sequence.animation, done, sequence.delay);
        return done is not null;
    }

    private void OnClickAnimationComplete()
    {
        if (waitForAnimation)
        {
            InvokeClickEvent();
        }
    }

    private void InvokeClickEvent()
    {
        if (clickEventCount != 0)
        {
            return;
        }
        // Counted and unlocked before the listeners run, so a listener that locks the element (a dialog button) keeps it locked.
        clickEventCount++;
        interactable = true;
        clickEvent.Invoke();
    }

    private void OnToggleChanged(bool value)
    {
        OnClick();
        toggleEvent.Invoke(value);
    }

    private void OnShowAnimationComplete() => this._Invoke(ShowCompleted, eventDelay);

    private void ShowCompleted() => animationOnComplete.Invoke();

    private void PlayIdleAnimation() => Keep(transform.AnimationPlay(idleAnimation, null, idleDelay));

    // The element is inactive by now, where its own delayed calls wait; the shared host runs the wait.
    private void OnHideAnimationComplete()
    {
        Coroutiner.Stop(hideCompletion);
        hideCompletion = null;
        if (eventDelayDisable <= 0f)
        {
            HideCompleted();
            return;
        }
        hideCompletion = Coroutiner.Start(HideAfterDelay());
    }

    private System.Collections.IEnumerator HideAfterDelay()
    {
        yield return new Engine.Routines.WaitForSeconds(eventDelayDisable);
        hideCompletion = null;
        if (this != null)
        {
            HideCompleted();
        }
    }

    private void HideCompleted()
    {
        animationHideOnComplete.Invoke();
        ReleasePopup();
    }

    private void ReleasePopup()
    {
        if (!isPopup)
        {
            return;
        }
        if (addToQueue)
        {
            UITasks? tasks = UITasks.ins;
            if (tasks is not null)
            {
                tasks.Remove(this);
                if (tasks.IsWaiting())
                {
                    tasks.Request()?.Show(true);
                }
            }
        }
        UIManagerBase.ins?.ReleasePanel(gameObject);
    }

    private void Keep(TweenBase? tween)
    {
        if (tween is not null)
        {
            runningTweens.Add(tween.Handle);
        }
    }

    private static bool HasAnimation(List<AnimationSequence> sequences)
    {
        foreach (AnimationSequence s in sequences)
        {
            if (s.animation is not null)
            {
                return true;
            }
        }
        return false;
    }
}
