using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Tween;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Tests.Framework;

public class UIBaseTweenTests
{
    // Finished tweens go back to the pool and serve later ones: hiding an element must stop only its own running
    // animations, not whatever tween took the place of one that ended (a bay's truck once stopped halfway for good).
    [Fact]
    public void HidingAnElementLeavesTweensThatReusedItsFinishedAnimations()
    {
        var host = new HeadlessHost();
        var go = new GameObject("Element");
        go.SetActive(false);
        UIElement element = go.AddComponent<UIElement>();
        element.onEnableAnimation = true;
        element.enableAnimationSequence = AnimationPresets.On(AnimationPresets.PopIn());
        go.SetActive(true);
        host.RunFor(3f);
        var movers = new List<TweenHandle>();
        for (int i = 0; i < 8; i++)
        {
            Sequence drive = Tweens.Sequence();
            drive.Insert(0f, new GameObject("Mover" + i).transform.MoveTo(new Vector3(10f, 0f, 0f), 30f));
            movers.Add(drive.Handle);
        }

        go.SetActive(false);
        host.RunFor(0.1f);

        Assert.All(movers, m => Assert.True(m.IsActive));
    }
}
