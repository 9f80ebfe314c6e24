/*
 * Writes this module's text and font size into the manager's shared text box, then places and
 * animates it, before the base class gets the same call.
 */
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Framework;

/// <summary>The shared text box (child 0 is its text), measured at its text's size before it is placed.</summary>
public class TutorialModuleTextBox : TutorialModuleBase
{
    public bool localization;
    public string localizationText = "";
    public string text = "";
    public float fontSize = 35f;

    public string ShownText => localization ? Localization.Get(localizationText) : text;

    public override void Show(bool status, bool targetHighlight, int sortingOrder)
    {
        TutorialManagerBase? manager = TutorialManagerBase.ins;
        // The manager is asked for the box on a hide as well, so that it receives status false;
        // the rest runs on a show only.
        if (manager is not null && manager.GetTextBox(status) is { } box && status)
        {
            if (box.transform.childCount > 0 && box.transform.GetChild(0).GetComponent<Text>() is Text label)
            {
                label.text = ShownText;
                label.fontSize = fontSize;
            }
            // Must be set after the text and font size are written and before CalculateTransform,
            // so that the placement works with the new text.
            forceSizeCheck = true;
            RectTransform t = box.GetComponent<RectTransform>()!;
            CalculateTransform(t);
            PlayAnimations(t);
        }
        base.Show(status, targetHighlight, sortingOrder);
    }
}
