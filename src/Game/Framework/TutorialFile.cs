/*
 * Turns a scene's JSON into a running tutorial setup in two calls. Load reads the data through
 * TutorialJsonContext, and Build then makes one inactive root object that carries the manager, a
 * child object for each part and a grandchild for each step. MakeStep copies a step's settings and
 * passes its overlay blocks to Fill, which uses Vec for number pairs. The root is switched on
 * last, because the manager's Awake reads the fields that Build sets. Null or nameless entries are
 * passed over, so one bad entry does not stop the rest.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;

namespace Shopfloor.Game.Framework;

/// <summary>
/// A scene's tutorials as data (Content/Tutorials/SCENE.json): the tutorials the manager knows, the parts with
/// their steps, and the starters. <see cref="Build"/> makes the manager, parts and steps as scene objects.
/// </summary>
public class TutorialFile
{
    public const string Folder = "Tutorials/";

    /// <summary>
    /// With playOnStart, the manager's Awake marks itself active only if this name is in the
    /// tutorials list and may still play.
    /// </summary>
    public string activeTutorial = "";
    public bool playOnStart = true;
    public List<Record> tutorials = [];
    public List<Part> parts = [];
    public List<string> starts = [];

    public class Record
    {
        public string name = "";
        public TutorialShowType showType = TutorialShowType.ShowOneTime;
        /// <summary>
        /// Takes effect only when conditionEvent also resolves to an event; the manager adds no
        /// listener otherwise.
        /// </summary>
        public bool startByCondition;
        public string conditionEvent = "";
    }

    /// <summary>
    /// Several parts may carry the same tutorialName: the manager moves on among them by that name
    /// and finishes the tutorial when none is left to play.
    /// </summary>
    public class Part
    {
        public string tutorialName = "";
        public string id = "";
        public List<Step> steps = [];
    }

    public class Step
    {
        public string name = "";
        public TriggerType trigger = TriggerType.ClickAnyWhere;
        public ActionType action = ActionType.PlayNext;
        public float delay;
        public bool showBackground;
        public float backgroundAlpha = 1f;
        public float waitTime;
        public string conditionEvent = "";
        /// <summary>
        /// Negative values become 0, as for delay and waitTime. A Condition step without an event
        /// gets 5 in place of 0.
        /// </summary>
        public float timeout;
        public string worldArrow = "";
        public List<string> uiElements = [];
        public List<string> uiElementsDisable = [];
        /// <summary>
        /// For this and the blocks below, presence is the switch: an absent or null block leaves
        /// that overlay off, while an empty one turns it on with the defaults.
        /// </summary>
        public Module? arrow;
        public Module? highlight;
        public Module? message;
        public Module? textBox;
        public Module? screen;
    }

    /// <summary>
    /// One shape serves all five overlays, but some fields are read for one kind only: icon for the
    /// message, fontSize for the text box, alpha for the highlight, picture for the screen.
    /// </summary>
    public class Module
    {
        public PositionMode positionMode = PositionMode.TransformBased;
        /// <summary>
        /// Needs exactly two numbers, x then y; any other length counts as zero.
        /// </summary>
        public float[]? customPosition;
        public string target = "";
        public string worldTarget = "";
        public PlacementType placementType = PlacementType.Center;
        public float[]? positionOffset;
        public float[]? customSize;
        public bool fadeIn;
        public bool floatEffect;
        public bool scaleEffect;
        public float floatRange = 50f;
        public string text = "";
        /// <summary>
        /// When not empty, it switches the message or text box to localized text; text is copied
        /// either way.
        /// </summary>
        public string localizationText = "";
        public string icon = "";
        public float fontSize = 35f;
        public float alpha = 1f;
        public string picture = "";
    }

    /// <summary>The file of <paramref name="scene"/>; null (logged) when it is missing or does not parse, so the scene runs without tutorials.</summary>
    public static TutorialFile? Load(string scene)
    {
        TutorialFile? file = Resources.Load(Folder + scene, TutorialJsonContext.Default.TutorialFile);
        if (file is null)
        {
            Logger.Warning($"Tutorials: \"{Folder}{scene}\" is missing or does not parse; the scene has no tutorial");
            return null;
        }
        // A missing key keeps the empty list from the initializer, but an explicit null in the
        // JSON overwrites it, and Build loops over all three lists.
        file.tutorials ??= [];
        file.parts ??= [];
        file.starts ??= [];
        return file;
    }

    /// <summary>Makes the manager (when the scene has none), the parts with their steps, and the starters under <paramref name="parent"/>.</summary>
    public TutorialManager Build(Transform parent)
    {
        var root = new GameObject("Tutorials");
        root.transform.SetParent(parent, false);
        // Must come before the manager is added, so that it does not wake with an empty tutorial
        // list and unset options.
        root.SetActive(false);
        TutorialManager manager = root.AddComponent<TutorialManager>();
        manager.autoSelectCanvas = true;
        manager.playOnStart = playOnStart;
        manager.activeTutorial = activeTutorial ?? "";
        foreach (Record r in tutorials)
        {
            if (r is null || string.IsNullOrWhiteSpace(r.name))
            {
                Logger.Warning("Tutorials: a tutorial without a name is left out");
                continue;
            }
            // Duplicate names are kept, but the manager's lookup by name finds the first one.
            manager.tutorials.Add(new Tutorials { name = r.name, showType = r.showType, startByCondition = r.startByCondition, conditionEvent = GameEvents.Get(r.conditionEvent) });
        }
        foreach (Part p in parts)
        {
            if (p is null || string.IsNullOrWhiteSpace(p.tutorialName))
            {
                Logger.Warning("Tutorials: a part without a tutorial name is left out");
                continue;
            }
            var partObject = new GameObject("Tutorial " + p.tutorialName + " " + p.id);
            partObject.transform.SetParent(root.transform, false);
            partObject.SetActive(false);
            Tutorial part = partObject.AddComponent<Tutorial>();
            part.tutorialName = p.tutorialName;
            part.id = p.id ?? "";
            int index = 0;
            foreach (Step s in p.steps ?? [])
            {
                // Counts null steps too, so a default name matches the place in the file: a null
                // followed by an unnamed step gives "Step 2".
                index++;
                if (s is null)
                {
                    continue;
                }
                var stepObject = new GameObject(string.IsNullOrWhiteSpace(s.name) ? "Step " + index : s.name);
                stepObject.transform.SetParent(partObject.transform, false);
                part.steps.Add(MakeStep(stepObject, s));
            }
            // Sets only the part's own flag; it stays inactive in the hierarchy until the root is
            // switched on below.
            partObject.SetActive(true);
        }
        foreach (string start in starts)
        {
            if (!string.IsNullOrWhiteSpace(start))
            {
                root.AddComponent<TutorialStart>().tutorialName = start;
            }
        }
        root.SetActive(true);
        return manager;
    }

    private static TutorialStep MakeStep(GameObject go, Step s)
    {
        TutorialStep step = go.AddComponent<TutorialStep>();
        step.trigger = s.trigger;
        step.action = s.action;
        step.delay = MathF.Max(s.delay, 0f);
        step.showBackground = s.showBackground;
        step.backgroundAlpha = s.backgroundAlpha;
        step.waitTime = MathF.Max(s.waitTime, 0f);
        step.timeout = MathF.Max(s.timeout, 0f);
        step.conditionEvent = GameEvents.Get(s.conditionEvent);
        step.worldArrowTarget = s.worldArrow ?? "";
        step.uiElementNames.AddRange(s.uiElements ?? []);
        step.uiElementsDisableNames.AddRange(s.uiElementsDisable ?? []);
        // Without an event nothing could meet the condition, so a time-out is guaranteed: 0
        // becomes 5, while 8 stays 8.
        if (s.trigger == TriggerType.Condition && step.conditionEvent is null)
        {
            Logger.Warning($"Tutorial step {go.name}: waits for an event but names none; it goes on after its time-out");
            step.timeout = step.timeout > 0f ? step.timeout : 5f;
        }
        step.showArrow = Fill(step.arrowModule, s.arrow);
        step.showHighlight = Fill(step.highlightModule, s.highlight);
        step.showMessage = Fill(step.messageModule, s.message);
        step.showTextBox = Fill(step.textBoxModule, s.textBox);
        step.showScreen = Fill(step.screenModule, s.screen);
        if (s.highlight is not null)
        {
            step.highlightModule.alpha = s.highlight.alpha;
        }
        if (s.message is not null)
        {
            TutorialModuleMessage m = step.messageModule;
            m.localization = !string.IsNullOrEmpty(s.message.localizationText);
            m.localizationText = s.message.localizationText ?? "";
            m.text = s.message.text ?? "";
            m.overrideIcon = !string.IsNullOrEmpty(s.message.icon);
            m.icon = s.message.icon ?? "";
        }
        if (s.textBox is not null)
        {
            TutorialModuleTextBox t = step.textBoxModule;
            t.localization = !string.IsNullOrEmpty(s.textBox.localizationText);
            t.localizationText = s.textBox.localizationText ?? "";
            t.text = s.textBox.text ?? "";
            t.fontSize = s.textBox.fontSize;
        }
        if (s.screen is not null)
        {
            step.screenModule.screenPrefab = s.screen.picture ?? "";
        }
        return step;
    }

    /// <summary>
    /// Copies the placement and effect settings all overlays share. The result becomes the step's
    /// show flag, so a null block leaves the module untouched and hidden.
    /// </summary>
    private static bool Fill(TutorialModuleBase module, Module? data)
    {
        if (data is null)
        {
            return false;
        }
        module.positionMode = data.positionMode;
        module.customPosition = Vec(data.customPosition);
        module.targetName = data.target ?? "";
        module.worldTargetName = data.worldTarget ?? "";
        module.placementType = data.placementType;
        module.positionOffset = Vec(data.positionOffset);
        // Only a two-number size replaces the overlay's own; otherwise the module ignores
        // customSize.
        module.overrideSize = data.customSize is { Length: 2 };
        module.customSize = Vec(data.customSize);
        module.effect.fadeInEffect = data.fadeIn;
        module.effect.fadeInTime = data.fadeIn ? 0.3f : 0f;
        module.effect.floatEffect = data.floatEffect;
        module.effect.floatRange = data.floatRange;
        module.effect.scaleEffect = data.scaleEffect;
        return true;
    }

    /// <summary>
    /// [10, 20] gives (10, 20); null, [10] or a pair with an infinite number gives (0, 0).
    /// </summary>
    private static Vector2 Vec(float[]? v) => v is { Length: 2 } && float.IsFinite(v[0]) && float.IsFinite(v[1]) ? new Vector2(v[0], v[1]) : Vector2.Zero;
}
