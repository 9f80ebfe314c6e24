/*
 * Plays small tutorials built from data on a headless host and checks which step shows, which
 * overlays are active and what is written to the preferences. Build creates the canvas, the button
 * and the manager and raises the start event, so a test begins with its tutorial already running
 * or already refused. Tests then fire triggers, step two frames for the change to take effect and
 * read the manager. NewRun imitates a restart: preferences stay, but the scene has to be built
 * again. The last tests check the placement arithmetic, mostly without a running tutorial.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Storage;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Framework;

/// <summary>The tutorial engine on a bare canvas: triggers, actions, stored progress, skip and bad data.</summary>
public sealed class TutorialEngineTests : IDisposable
{
    private const string Name = "Intro";
    /// <summary>
    /// Made of the tutorial's name and the part's id. It holds the index of the step to resume at,
    /// which is one past the step now showing: 2 while the second step is up.
    /// </summary>
    private const string ProgressKey = "Tutorial-Intro_main";
    /// <summary>
    /// Set to 1 once the tutorial has finished, by its stop step, by a skip or by progress past its
    /// end.
    /// </summary>
    private const string DoneKey = "Tutorial-Intro";

    private SaveSandbox sandbox = new();
    /// <summary>
    /// Not readonly, because NewRun puts a new host here.
    /// </summary>
    private HeadlessHost host = new(seed: 1);
    /// <summary>
    /// Assigned by Build, so it is only valid after that call and refers to the button of the
    /// latest build.
    /// </summary>
    private UIElement button = null!;

    public void Dispose() => sandbox.Dispose();

    /// <summary>
    /// A step that shows its own name as message, so tests can tell steps apart by text. The event
    /// "Next" is filled in for condition steps only, and an empty target leaves the message
    /// unattached.
    /// </summary>
    private static TutorialFile.Step Say(string name, TriggerType trigger = TriggerType.Condition, string target = "") => new()
    {
        name = name,
        trigger = trigger,
        conditionEvent = trigger == TriggerType.Condition ? "Next" : "",
        message = new TutorialFile.Module { text = name, target = target },
    };

    // A canvas with a button, and a tutorial made from data whose first step has the given shape.
    private TutorialManager Build(TutorialShowType show = TutorialShowType.ShowOneTime, params TutorialFile.Step[] steps)
    {
        // The canvas is inactive while the UIManagerBase is added, so showOnStart is already false
        // when the object becomes active.
        Canvas canvas = UIKit.Canvas("UI", 20);
        canvas.gameObject.SetActive(false);
        canvas.AddComponent<UIManagerBase>().showOnStart = false;
        canvas.gameObject.SetActive(true);
        button = UIKit.Button("BtnGo", canvas.transform, "Go", UIKit.Blue, UIKit.BlueDark, new Vector2(200f, 80f));
        var file = new TutorialFile
        {
            activeTutorial = Name,
            playOnStart = false,
            tutorials = [new TutorialFile.Record { name = Name, showType = show, startByCondition = true, conditionEvent = "Begin" }],
            parts = [new TutorialFile.Part { tutorialName = Name, id = "main", steps = [.. steps] }],
        };
        TutorialManager manager = file.Build(new GameObject("Scene").transform);
        // Nothing plays by itself, as playOnStart is off and the record waits for "Begin". Two
        // frames pass before the event and two after it, so on return manager.showing already
        // holds the first step to be shown, or null when the tutorial does not start.
        host.Step(2);
        GameEvents.Raise("Begin");
        host.Step(2);
        return manager;
    }

    /// <summary>
    /// Each of the three steps waits for "Next", and the last carries the Stop action, so raising
    /// the event on it finishes the tutorial.
    /// </summary>
    private TutorialManager BuildThree(TutorialShowType show = TutorialShowType.ShowOneTime) =>
        Build(show, Say("First"), Say("Second"), new TutorialFile.Step { name = "Last", trigger = TriggerType.Condition, conditionEvent = "Next", action = ActionType.Stop, message = new TutorialFile.Module { text = "Last" } });

    /// <summary>
    /// The sandbox restarts before the new host is made. Managers and buttons from before belong to
    /// the old run, so callers must build again.
    /// </summary>
    private void NewRun()
    {
        sandbox.Restart();
        host = new HeadlessHost(seed: 1);
    }

    public static TheoryData<TriggerType> Triggers => new() { TriggerType.ButonClick, TriggerType.Timer, TriggerType.Condition, TriggerType.ClickAnyWhere, TriggerType.ClickHighlight };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void EachTriggerCompletesItsStepAndTheNextOneShows(TriggerType trigger)
    {
        // The wait time and the event are set for each trigger, which also shows that a step
        // ignores settings its own trigger does not use. Only the button list and the highlight
        // depend on the case.
        var first = new TutorialFile.Step { name = "First", trigger = trigger, waitTime = 1f, conditionEvent = "Next", uiElements = trigger == TriggerType.ButonClick ? ["BtnGo"] : [] };
        if (trigger == TriggerType.ClickHighlight)
        {
            first.highlight = new TutorialFile.Module { target = "BtnGo" };
        }
        first.message = new TutorialFile.Module { text = "First" };
        TutorialManager manager = Build(TutorialShowType.ShowOneTime, first, Say("Second"));
        Assert.Equal("First", manager.showing?.name);
        // Without its trigger the step must stay. These frames have to remain shorter than the 1 s
        // wait, or the timer case would advance here.
        host.Step(10);
        Assert.Equal("First", manager.showing?.name);

        switch (trigger)
        {
            case TriggerType.ButonClick:
                button.clickEvent.Invoke();
                break;
            case TriggerType.Timer:
                host.RunFor(1.1);
                break;
            case TriggerType.Condition:
                GameEvents.Raise("Next");
                break;
            case TriggerType.ClickAnyWhere:
                manager.clickAnyWhereInstance!.GetComponent<Button>()!.onClick.Invoke();
                break;
            case TriggerType.ClickHighlight:
                manager.highlightInstance!.GetComponent<Button>()!.onClick.Invoke();
                break;
        }
        host.Step(2);
        Assert.Equal("Second", manager.showing?.name);
        // The second step is showing, so the stored value already points past it, to index 2.
        Assert.Equal(2, Prefs.GetInt(ProgressKey));
        Assert.Equal("Second", manager.messageInstance!.GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void ARestartResumesAfterTheStepThatWasShowingAndAFinishedTutorialNeverReplays()
    {
        TutorialManager manager = BuildThree();
        GameEvents.Raise("Next");
        host.Step(2);
        Assert.Equal("Second", manager.showing?.name);

        NewRun();
        manager = BuildThree();
        // The second step was on screen at the restart and is not shown again; play resumes at
        // index 2.
        Assert.Equal("Last", manager.showing?.name);
        GameEvents.Raise("Next");
        host.Step(2);
        Assert.Null(manager.showing);
        Assert.Equal(1, Prefs.GetInt(DoneKey));
        Assert.False(manager.messageInstance!.activeSelf);

        NewRun();
        manager = BuildThree();
        Assert.Null(manager.showing);
        Assert.False(manager.active);
    }

    [Fact]
    public void AShowAlwaysTutorialPlaysAgainAfterItsStopStep()
    {
        // The finished mark is written directly instead of playing to the stop step, and
        // ShowAlways has to start in spite of it.
        Prefs.SetInt(DoneKey, 1);
        TutorialManager manager = BuildThree(TutorialShowType.ShowAlways);
        Assert.Equal("First", manager.showing?.name);
    }

    [Fact]
    public void SkippingHidesEveryOverlayAndIsRemembered()
    {
        TutorialManager manager = BuildThree();
        Assert.True(manager.skipInstance!.activeSelf);
        manager.SkipTutorial();
        host.Step(2);
        Assert.Null(manager.showing);
        // Overlays are switched off, not destroyed, so their instances can still be queried.
        Assert.False(manager.messageInstance!.activeSelf);
        Assert.False(manager.skipInstance.activeSelf);
        Assert.Equal(1, Prefs.GetInt(DoneKey));
        Assert.True(sandbox.Logged("Tutorial Intro: finished (skipped)"));

        NewRun();
        manager = BuildThree();
        Assert.Null(manager.showing);
    }

    [Fact]
    public void AStepWithAMissingTargetIsSkippedWithALogLine()
    {
        // The first step is passed over within the frames that Build runs, without any event being
        // raised.
        TutorialManager manager = Build(TutorialShowType.ShowOneTime, Say("First", target: "BtnNowhere"), Say("Second"));
        Assert.Equal("Second", manager.showing?.name);
        Assert.True(sandbox.Logged("Tutorial step First: target \"BtnNowhere\" not found; the step is skipped"));
    }

    [Fact]
    public void AnEventThatNeverComesTimesOutAndAButtonStepWithoutButtonsTakesAClickAnywhere()
    {
        TutorialFile.Step waiting = Say("First");
        waiting.timeout = 2f;
        // No buttons are listed, so nothing could complete this step by its own trigger; the
        // manager logs that and puts up the click-anywhere overlay instead.
        var stuck = new TutorialFile.Step { name = "Second", trigger = TriggerType.ButonClick, showBackground = true, message = new TutorialFile.Module { text = "Second" } };
        TutorialManager manager = Build(TutorialShowType.ShowOneTime, waiting, stuck, Say("Third"));
        host.RunFor(1.5);
        Assert.Equal("First", manager.showing?.name);
        // 1.5 s is short of the 2 s timeout, and 1.5 + 0.7 = 2.2 s is past it.
        host.RunFor(0.7);
        Assert.Equal("Second", manager.showing?.name);
        Assert.True(sandbox.Logged("Tutorial step First: its trigger did not come in 2 s; the tutorial goes on"));
        Assert.True(sandbox.Logged("Tutorial Step: Second -> UI Element and UIElements is Null!"));
        Assert.True(manager.backgroundInstance!.activeSelf);

        manager.clickAnyWhereInstance!.GetComponent<Button>()!.onClick.Invoke();
        host.Step(2);
        Assert.Equal("Third", manager.showing?.name);
        // The third step does not ask for a background, so the one shown for the second must be
        // gone.
        Assert.False(manager.backgroundInstance.activeSelf);
    }

    [Fact]
    public void StoredProgressBeyondTheLastStepFinishesTheTutorial()
    {
        // Index 99 lies past the three steps; the tutorial is closed and marked as finished
        // instead of failing on a missing step.
        Prefs.SetInt(ProgressKey, 99);
        TutorialManager manager = BuildThree();
        Assert.Null(manager.showing);
        Assert.False(manager.active);
        Assert.Equal(1, Prefs.GetInt(DoneKey));
    }

    [Fact]
    public void AWaitStepHidesAndPausesUntilSomethingPlaysTheNextStep()
    {
        TutorialFile.Step wait = Say("First");
        wait.action = ActionType.Wait;
        TutorialManager manager = Build(TutorialShowType.ShowOneTime, wait, Say("Second"));
        GameEvents.Raise("Next");
        host.Step(2);
        // The event completes the waiting step but does not bring up the next one; PlayNext has to
        // be called for that.
        Assert.Null(manager.showing);
        Assert.False(manager.messageInstance!.activeSelf);
        EngineObject.FindObjectOfType<Tutorial>()!.PlayNext();
        host.Step(2);
        Assert.Equal("Second", manager.showing?.name);
    }

    [Theory]
    [InlineData(PlacementType.TopLeft, -135f, -50f, 50f)]
    [InlineData(PlacementType.Top, 180f, 0f, 50f)]
    [InlineData(PlacementType.Bottom, 0f, 0f, -50f)]
    [InlineData(PlacementType.Right, 90f, 50f, 0f)]
    [InlineData(PlacementType.BottomRight, 45f, 50f, -50f)]
    public void ArrowsTurnAndFloatByTheirPlacement(PlacementType placement, float turn, float dx, float dy)
    {
        // Turns grow by 45 per neighbouring placement from Bottom at 0 through BottomRight and
        // Right, and TopLeft is expected as -135, not 225. Floating moves away from the target by
        // the full distance on each axis involved: TopLeft takes (10, 20) to (-40, 70).
        Assert.Equal(turn, TutorialModuleArrow.Turn(placement));
        Assert.Equal(new Vector2(10f + dx, 20f + dy), TutorialModuleBase.FloatTarget(placement, new Vector2(10f, 20f), 50f));
    }

    /// <summary>
    /// On a side, the offset is half of both sizes: 25 + 50 = 75 for Top, 50 + 60 = 110 for Left.
    /// At a corner the overlay moves in a little, to 100 and 70 instead of 110 and 75, so it
    /// overlaps the target's corner.
    /// </summary>
    [Theory]
    [InlineData(PlacementType.Top, 0f, 75f)]
    [InlineData(PlacementType.Left, -110f, 0f)]
    [InlineData(PlacementType.TopLeft, -100f, 70f)]
    [InlineData(PlacementType.BottomRight, 100f, -70f)]
    public void OverlaysStandBesideTheirTargetByPlacement(PlacementType placement, float x, float y)
    {
        // Overlay 100 × 50, target 120 × 100.
        Assert.Equal(new Vector2(x, y), TutorialModuleBase.PlacementOffset(placement, new Vector2(100f, 50f), new Vector2(120f, 100f)));
    }

    [Fact]
    public void ATextBoxIsMeasuredAtItsTextsPreferredSizePlusFiftyBeforeItIsPlaced()
    {
        var step = new TutorialFile.Step { name = "Box", trigger = TriggerType.Condition, conditionEvent = "Next", textBox = new TutorialFile.Module { text = "Carry the stock to the shelf.", target = "BtnGo", placementType = PlacementType.Top } };
        TutorialManager manager = Build(TutorialShowType.ShowOneTime, step);
        RectTransform box = manager.textBoxInstance!.GetComponent<RectTransform>()!;
        Text text = box.GetComponentInChildren<Text>()!;
        Assert.Equal("Carry the stock to the shelf.", text.text);
        // The text's width counts up to 700 before the margin of 50 is added, so the box is at
        // most 750 wide; the height has no such limit.
        Assert.Equal(MathF.Min(text.preferredWidth, 700f) + 50f, box.sizeDelta.X, 1);
        Assert.Equal(text.preferredHeight + 50f, box.sizeDelta.Y, 1);
        // Above its target: the box's centre sits half the target's and half its own height higher.
        Rect target = button.GetComponent<RectTransform>()!.canvasRect;
        // canvasRect counts y downwards and anchoredPosition upwards, hence the minus before the
        // target's centre. With a target at y -40 and 80 high and a box 90 high, this gives 0 + 40
        // + 45 = 85.
        Assert.Equal(-(target.y + target.height * 0.5f) + target.height * 0.5f + box.sizeDelta.Y * 0.5f, box.anchoredPosition.Y, 1);
    }
}
