/*
 * Checks when and how often a UI element raises its click and toggle events. Input comes from
 * short scripts of frame-numbered commands, and the listeners record what they receive, so the
 * tests compare counts, order and frame numbers. The press animation locks the element while it
 * runs, and most of the timings are chosen to fall inside or outside that lock.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Tests.Framework;

public class ClickTests
{
    /// <summary>
    /// The button is switched off while it is configured and given its listeners, then switched on,
    /// so it wakes with the final settings. Both events write to the one returned list, as "click@"
    /// plus the frame or "toggle:" plus the value, so a stray toggle would also upset the counts.
    /// </summary>
    private static (UIElement element, List<string> calls) Button(PanelRig rig, Action<UIElement> configure)
    {
        var calls = new List<string>();
        UIElement element = UIKit.Button("BtnTest", rig.Manager.transform, "Test", UIKit.Green, UIKit.GreenDark, new Vector2(300f, 100f));
        GameObject go = element.gameObject;
        go.SetActive(false);
        configure(element);
        element.clickEvent.AddListener(() => calls.Add("click@" + Time.frameCount));
        element.toggleEvent.AddListener(v => calls.Add("toggle:" + v));
        go.SetActive(true);
        rig.Step(2);
        return (element, calls);
    }

    // Clicks on frames 1 and 4 land inside the 0.16 s press animation of the first; on frame 30 it is over.
    [Theory]
    [InlineData(1, true, 2)]
    [InlineData(2, true, 2)]
    [InlineData(1, false, 2)]
    public void ClickEventFiresOncePerClickAndClicksDuringTheAnimationAreIgnored(int sequences, bool wait, int expected)
    {
        using var rig = new PanelRig();
        (UIElement element, List<string> calls) = Button(rig, e =>
        {
            e.waitForAnimation = wait;
            // Tops the list up to the wanted length, so sequences the button already has are
            // counted in.
            while (e.clickAnimationSequence.Count < sequences)
            {
                e.clickAnimationSequence.Add(new AnimationSequence { animation = AnimationPresets.Press() });
            }
        });
        Assert.Null(rig.Screen.Play("at 1 click BtnTest\nat 4 click 0 0\nat 30 click BtnTest\nat 60 dump {dir}/t.json").Failure);
        // Three clicks with one ignored leave 2. An event raised per animation sequence would give
        // 4 in the two-sequence case.
        Assert.Equal(expected, calls.Count);
        Assert.True(element.interactable);
    }

    [Fact]
    public void ASecondClickWhileLockedIsIgnoredEvenThroughTheName()
    {
        using var rig = new PanelRig();
        (_, List<string> calls) = Button(rig, _ => { });
        // The press animation locks the element; the driver still finds it on screen but the click does nothing.
        rig.Screen.Play("at 1 click BtnTest\nat 3 click 0 0");
        rig.Step(1);
        UIElement element = GameObject.Find("BtnTest")!.GetComponent<UIElement>()!;
        Assert.False(element.interactable);
        // Calling the handler directly goes round the input path, so the lock has to hold inside
        // the element too.
        element.OnClick();
        // Runs on past the press animation, so an event that was merely postponed would show up as
        // a second call.
        rig.Step(40);
        Assert.Single(calls);
    }

    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 8, 12)]
    public void WithoutWaitingTheEventComesWithTheClickWithWaitingWhenTheAnimationEnds(bool wait, int min, int max)
    {
        using var rig = new PanelRig();
        (UIElement element, List<string> calls) = Button(rig, e => e.waitForAnimation = wait);
        int pressed = -1;
        // The plain button's own click marks the frame of the press, and the recorded "click@"
        // entry gives the frame of the event. Their difference is 0 without waiting; with it, 0.16
        // s is about 10 frames at 60 a second, hence the range 8 to 12.
        element.GetComponent<Button>()!.onClick.AddListener(() => pressed = Time.frameCount);
        Assert.Null(rig.Screen.Play("at 1 click BtnTest\nat 40 dump {dir}/t.json").Failure);
        int fired = int.Parse(Assert.Single(calls).Split('@')[1]);
        Assert.InRange(fired - pressed, min, max);
    }

    [Fact]
    public void AToggleRaisesItsNewValueAfterTheClick()
    {
        using var rig = new PanelRig();
        UIElement toggle = UIKit.Toggle("toggleTest", rig.Manager.transform, "T", false, new Vector2(300f, 60f));
        var seen = new List<bool>();
        toggle.toggleEvent.AddListener(seen.Add);
        rig.Step(2);
        Assert.Null(rig.Screen.Play("at 1 click toggleTest\nat 30 click toggleTest\nat 60 dump {dir}/t.json").Failure);
        // The toggle starts off, so two clicks give true and then false, the value after each
        // change.
        Assert.Equal([true, false], seen);
        Assert.False(toggle.GetComponent<Toggle>()!.isOn);
    }

    [Fact]
    public void KeyboardFocusAndEnterPressTheButton()
    {
        using var rig = new PanelRig();
        (_, List<string> calls) = Button(rig, _ => { });
        // Tab has to come first, as Enter presses whatever has the focus.
        Assert.Null(rig.Screen.Play("at 1 key Tab\nat 3 key Enter\nat 40 dump {dir}/t.json").Failure);
        Assert.Single(calls);
    }
}
