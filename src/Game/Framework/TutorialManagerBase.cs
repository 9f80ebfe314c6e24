using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Scenes;
using Shopfloor.Engine.Storage;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Framework;

/// <summary>
/// The one tutorial manager of a scene: it knows the tutorials, decides which one may play, keeps the overlays all
/// steps share (dimming, arrow, highlight frame, message, text box, the click-anywhere catcher, the world arrow)
/// and offers "Skip" (and Esc) while a tutorial shows, which finishes that tutorial for good.
/// </summary>
public partial class TutorialManagerBase : Singleton<TutorialManagerBase>
{
    /// <summary>Preference key prefix of the tutorials' progress.</summary>
    public const string KeyPrefix = "Tutorial-";

    public List<Tutorials> tutorials = [];
    public bool playOnStart = true;
    public bool donDestroy;
    public string activeTutorial = "";
    public bool autoSelectCanvas;
    public RectTransform? canvas;

    public int arrowTargetOrder = 101;
    public int highlightTargetOrder = 101;
    public int textBoxTargetOrder = 101;
    public int screenOrder = 101;

    /// <summary>Builds the 3D arrow that bobs above world targets; none shows no world arrow.</summary>
    public Func<Transform, GameObject>? worldArrowPrefab;

    /// <summary>Finds a world target by the name a step gives; plain object names when not set.</summary>
    public Func<string, Transform?>? worldTargetResolver;

    /// <summary>Tells whether a step's goal is met already (what it leads to was done without it); such a step is passed over.</summary>
    public Func<TutorialStepBase, bool>? goalMet;

    public GameObject? backgroundInstance;
    public GameObject? arrowInstance;
    public GameObject? highlightInstance;
    public GameObject? messageInstance;
    public GameObject? textBoxInstance;
    public GameObject? clickAnyWhereInstance;
    public GameObject? worldArrowInstance;
    public GameObject? skipInstance;

    public List<ActiveTutorial> activeTutorials = [];

    /// <summary>A tutorial is running.</summary>
    public bool active;

    private readonly List<(Tutorials Record, Action Start)> conditionListeners = [];
    private Action<Scene>? sceneChanged;
    private RectTransform? root;
    private RectTransform? clearTarget;
    private Transform? worldTarget;
    private readonly Image?[] shades = new Image?[4];

    /// <summary>The step on screen now, or null.</summary>
    public TutorialStepBase? showing { get; internal set; }

    /// <summary>True while a tutorial step shows: Esc is the tutorial's (skip), not the pause menu's.</summary>
    public static bool HandlesEscape => !IsNull() && ins is { } m && ((m.active && m.showing is not null && !SteppedAside) || m.escapeFrame == Time.frameCount);

    /// <summary>
    /// A screen over the game (<see cref="UIManagerBase.ScreenOnTop"/>: a popup, the upgrades, the pause menu) has
    /// the window to itself: the overlays fade out and take no clicks, and Esc is the screen's, until it goes.
    /// </summary>
    public static bool SteppedAside => !UIManagerBase.IsNull() && UIManagerBase.ins is { ScreenOnTop: true };

    private int escapeFrame = -1;

    protected override void Awake()
    {
        if (autoSelectCanvas)
        {
            SelectCanvas();
            sceneChanged = _ => SelectCanvas();
            SceneManager.sceneLoaded += sceneChanged;
        }
        if (donDestroy)
        {
            DontDestroyOnLoad(gameObject);
        }
        if (playOnStart)
        {
            active = IsTutorialPlayable(activeTutorial);
        }
        SetConditions();
    }

    protected override void OnDestroy()
    {
        if (sceneChanged is not null)
        {
            SceneManager.sceneLoaded -= sceneChanged;
        }
        foreach ((Tutorials record, Action start) in conditionListeners)
        {
            record.conditionEvent?.RemoveListener(start);
        }
        conditionListeners.Clear();
    }

    private void SelectCanvas()
    {
        if (UIManagerBase.ins is { } ui)
        {
            canvas = ui.GetComponent<RectTransform>();
        }
    }

    public void SetConditions()
    {
        foreach (Tutorials record in tutorials)
        {
            if (record.startByCondition && record.conditionEvent is not null)
            {
                Tutorials r = record;
                Action start = () => StartTutorial(r.name);
                record.conditionEvent.AddListener(start);
                conditionListeners.Add((record, start));
            }
        }
    }

    public bool IsTutorialPlayable(string name)
    {
        Tutorials? record = tutorials.Find(t => t.name == name);
        if (record is null)
        {
            return false;
        }
        return record.showType == TutorialShowType.ShowAlways || Prefs.GetInt(KeyPrefix + name) != 1;
    }

    public void StartTutorial(string name)
    {
        if (!IsTutorialPlayable(name))
        {
            return;
        }
        active = true;
        activeTutorial = name;
        foreach (TutorialBase t in FindObjectsOfType<TutorialBase>())
        {
            if (t.tutorialName == name)
            {
                t.PlayNext(false);
                return;
            }
        }
    }

    /// <summary>Hands over to the next started part of <paramref name="name"/>; with none left the tutorial is finished.</summary>
    public void ContinueTutorial(string name)
    {
        foreach (TutorialBase t in FindObjectsOfType<TutorialBase>())
        {
            if (t.tutorialName == name && t.activeEntry is { active: true })
            {
                t.PlayNext(false);
                return;
            }
        }
        // Nothing of it is left to play (its steps ran out, or its stored progress lies beyond them): it is done.
        Finish(name, "its steps are done");
    }

    public void DisableAllTutorials()
    {
        active = false;
        foreach (Tutorials record in tutorials)
        {
            Prefs.SetInt(KeyPrefix + record.name, 1);
        }
        Prefs.Save();
    }

    public List<string>? GetTutorialNames()
    {
        if (tutorials.Count == 0)
        {
            return null;
        }
        return tutorials.ConvertAll(t => t.name);
    }

    /// <summary>"Skip" and Esc: the step on screen goes, and the tutorial is finished for good.</summary>
    public void SkipTutorial()
    {
        if (!active)
        {
            return;
        }
        string name = activeTutorial;
        foreach (TutorialBase t in FindObjectsOfType<TutorialBase>())
        {
            if (t.tutorialName == name && t.activeEntry is { active: true })
            {
                t.Stop();
            }
        }
        Finish(name, "skipped");
    }

    internal void Finish(string name, string why)
    {
        Prefs.SetInt(KeyPrefix + name, 1);
        Prefs.Save();
        if (activeTutorial == name)
        {
            active = false;
        }
        showing?.Hide();
        showing = null;
        HideAll();
        Logger.Info($"Tutorial {name}: finished ({why})");
    }

    protected override void Update()
    {
        bool aside = SteppedAside;
        if (root is not null && root.GetComponent<CanvasGroup>() is CanvasGroup group && group.blocksRaycasts == aside)
        {
            group.alpha = aside ? 0f : 1f;
            group.blocksRaycasts = !aside;
            group.interactable = !aside;
        }
        if (active && showing is not null && !aside && GameInput.GetKeyDown(KeyCode.Escape))
        {
            escapeFrame = Time.frameCount;
            SkipTutorial();
        }
        skipInstance?.SetActive(active && showing is not null);
        if (worldArrowInstance is not null && worldArrowInstance.activeSelf && worldTarget != null)
        {
            float bob = 0.25f * MathF.Sin(Time.unscaledTime * 4f);
            worldArrowInstance.transform.position = worldTarget.position + new Vector3(0f, 2.6f + bob, 0f);
            worldArrowInstance.transform.rotation = Engine.MathUtil.Euler(0f, Time.unscaledTime * 90f, 0f);
        }
        if (clearTarget is not null)
        {
            LayoutShades();
        }
    }

    /// <summary>Finds the world object a step names.</summary>
    public Transform? ResolveWorldTarget(string name) =>
        worldTargetResolver is not null ? worldTargetResolver(name) : GameObject.Find(name)?.transform;

    /// <summary>Finds the UI element a step names, under the canvas (hidden ones too).</summary>
    public RectTransform? ResolveTarget(string name)
    {
        if (canvas is null || string.IsNullOrEmpty(name))
        {
            return null;
        }
        Transform? found = canvas.transform.FindChild(name);
        return found?.GetComponent<RectTransform>();
    }

    /// <summary>Puts the 3D arrow over <paramref name="target"/>, or takes it away (null).</summary>
    public void ShowWorldArrow(Transform? target)
    {
        worldTarget = target;
        if (target is null)
        {
            worldArrowInstance?.SetActive(false);
            return;
        }
        if (worldArrowInstance is null && worldArrowPrefab is not null)
        {
            worldArrowInstance = worldArrowPrefab(transform);
            worldArrowInstance.name = "TutorialWorldArrow";
        }
        worldArrowInstance?.SetActive(true);
    }

    private void HideAll()
    {
        ShowBackground(false, 0f);
        GetArrow(false);
        GetHighlight(false, 0f);
        messageInstance?.SetActive(false);
        GetTextBox(false);
        GetClickAnyWhere(false);
        ShowWorldArrow(null);
        skipInstance?.SetActive(false);
        KeepClear(null);
    }
}
