/*
 * Checks UI animation through a headless panel rig: how two animation steps share a timeline, how
 * long an idle loop lives, and how a navigation element loads a panel. Each test builds elements
 * under the rig's manager, starts them through the UI calls or a scripted click, then advances
 * frames or seconds and reads the state left behind. Settings are made while an element is
 * inactive wherever enabling it is what starts the behaviour.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Tests.Framework;

public class AnimationTests
{
    /// <summary>
    /// The fade is linear from 1 to 0 over one second, so alpha is one minus the time it has run.
    /// Appended, it starts when the one-second scale ends: 1 at 0.5 s and 0.5 at 1.5 s. Joined with
    /// a 0.5 s delay it has only just begun at 0.5 s, so alpha is still 1.
    /// </summary>
    private static AnimationBase TwoSteps(bool join, float secondDelay) => new()
    {
        unscaledTime = false,
        animations =
        [
            new() { animationType = UIAnimationType.Scale, scaleTo = new Vector3(2f), duration = 1f, ease = Engine.Tween.Ease.Linear },
            new() { animationType = UIAnimationType.Fade, enableFrom = true, fadeFrom = 1f, fadeTo = 0f, duration = 1f, join = join, delay = secondDelay, ease = Engine.Tween.Ease.Linear },
        ],
    };

    // Alpha of the second (fade) step after 0.5 s and after 1.5 s: joined it runs with the scale; appended after it;
    // its own delay is a pause when played and is left out when hiding.
    [Theory]
    [InlineData(true, 0f, false, 0.5f, 0f)]
    [InlineData(false, 0f, false, 1f, 0.5f)]
    [InlineData(true, 0.5f, false, 1f, 0f)]
    [InlineData(true, 0.5f, true, 0.5f, 0f)]
    public void StepsJoinOrFollowAndPauseOnlyWhenPlayed(bool join, float delay, bool hide, float alphaAtHalf, float alphaAtOneAndHalf)
    {
        using var rig = new PanelRig();
        RectTransform box = UIKit.Fill("Box", rig.Manager.transform);
        box.AddComponent<Image>();
        bool done = false;
        if (hide)
        {
            box.transform.Hide(TwoSteps(join, delay), () => done = true, 0f);
        }
        else
        {
            box.transform.AnimationPlay(TwoSteps(join, delay), () => done = true, 0f);
        }
        // This extra frame shifts the readings slightly. The 0.06 tolerance stands for 0.06 s of a
        // one-second fade, which covers it.
        rig.Step(1);
        rig.Seconds(0.5f);
        CanvasGroup group = box.GetComponent<CanvasGroup>()!;
        Assert.Equal(alphaAtHalf, group.alpha, 0.06f);
        rig.Seconds(1f);
        Assert.Equal(alphaAtOneAndHalf, group.alpha, 0.06f);
        // The longest case is two one-second steps end to end, so by 2.5 s the callback must have
        // run.
        rig.Seconds(1f);
        Assert.True(done);
        Assert.Equal(!hide, box.gameObject.activeSelf);
    }

    [Fact]
    public void AnEndlessIdleLoopRunsUntilTheElementIsDisabledAndStartsOncePerShow()
    {
        using var rig = new PanelRig();
        RectTransform box = UIKit.Fill("Box", rig.Manager.transform);
        // Switched off before the element is added, so the animation flags are in place before the
        // first show.
        box.gameObject.SetActive(false);
        UIElement element = UIKit.Add<UIElement>(box.gameObject, e =>
        {
            e.onEnableAnimation = true;
            e.enableAnimationSequence = AnimationPresets.On(AnimationPresets.PopIn());
            e.onIdleAnimation = true;
            e.idleAnimation = AnimationPresets.Pulse();
        });
        // One show could not reveal listeners piling up, so the round is repeated with the same
        // element.
        for (int show = 0; show < 3; show++)
        {
            element.Show();
            rig.Seconds(1.5f);
            // The show animation and one idle loop; an idle listener added on every enable would make it more.
            Assert.Equal(2, element.runningTweens.Count);
            Assert.True(element.runningTweens[1].IsPlaying);
            element.Hide();
            // The list must be empty again a frame after hiding, or the count of 2 in the next
            // round would include leftovers.
            rig.Step(1);
            Assert.Empty(element.runningTweens);
        }
    }

    [Theory]
    [InlineData(NavigationType.OnClick)]
    [InlineData(NavigationType.OnEnable)]
    public void NavigationAsksTheManagerForThePanelOnClickOrOnEnable(NavigationType type)
    {
        using var rig = new PanelRig();
        // Built under a switched-off holder, so the element wakes with its navigation set.
        RectTransform holder = UIKit.Fill("Holder", rig.Manager.transform);
        holder.gameObject.SetActive(false);
        UIElement button = UIKit.Button("BtnNav", holder.transform, "Go", UIKit.Blue, UIKit.BlueDark, new Vector2(200f, 80f));
        button.navigationType = type;
        button.panelName = "PopA";
        // Only the OnEnable case asks for the panel to be placed under the button itself, which
        // the parent check below relies on.
        button.parentIsThis = type == NavigationType.OnEnable;
        holder.gameObject.SetActive(true);
        rig.Step(2);
        if (type == NavigationType.OnClick)
        {
            // Waking the button must not load anything in the click case; only the scripted click
            // may.
            Assert.Empty(rig.Manager.loadedPanels);
            Assert.Null(rig.Screen.Play("at 1 click BtnNav\nat 30 dump {dir}/t.json").Failure);
        }
        Assert.Equal(["PopA"], rig.Loaded());
        if (type == NavigationType.OnEnable)
        {
            Assert.True(button.transform == rig.Manager.loadedPanels[0].transform.parent, rig.Manager.loadedPanels[0].transform.parent?.name);
            // Disabling the element takes away the panel it opened on enable.
            button.gameObject.SetActive(false);
            rig.Step(1);
            Assert.Empty(rig.Manager.loadedPanels);
        }
    }
}
