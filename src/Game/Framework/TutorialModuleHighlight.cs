/*
 * Fits the manager's shared highlight frame to this module's target, places and animates it, then
 * passes the call on to the base class.
 */
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Framework;

/// <summary>The shared highlight frame around its target.</summary>
public class TutorialModuleHighlight : TutorialModuleBase
{
    public float alpha = 1f;

    public override void Show(bool status, bool targetHighlight, int sortingOrder)
    {
        TutorialManagerBase? manager = TutorialManagerBase.ins;
        // GetHighlight comes before the status test because hiding needs the call too, with status
        // false; only a show goes on to size and place the frame.
        if (manager is not null && manager.GetHighlight(status, alpha) is { } frame && status)
        {
            RectTransform t = frame.GetComponent<RectTransform>()!;
            if (target is not null && !overrideSize)
            {
                Rect r = target.canvasRect;
                // The frame is 24 units larger than the target each way: a target of 200 by 80
                // gets a frame of 224 by 104.
                t.sizeDelta = new System.Numerics.Vector2(r.width + 24f, r.height + 24f);
            }
            CalculateTransform(t);
            PlayAnimations(t);
        }
        base.Show(status, targetHighlight, sortingOrder);
    }
}
