/*
 * Writes this module's text and, on request, its icon into the message object that the manager
 * shares out, then switches the object on, places it and animates it. Hiding only switches it off,
 * so what was written stays in it until a later show overwrites it. Both paths end in the base
 * class, even when there is no manager or message.
 */
using System.Numerics;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Framework;

/// <summary>The shared message: an icon (child 0) and a text (child 1).</summary>
public class TutorialModuleMessage : TutorialModuleBase
{
    public bool overrideIcon;

    /// <summary>Name of the icon's sprite.</summary>
    public string icon = "";

    /// <summary>
    /// Has an effect only together with overrideIcon, because the size is applied inside the icon
    /// branch.
    /// </summary>
    public bool overrideIconSize;
    public Vector2 iconSize = new(96f, 96f);
    public Vector2 offset;
    public bool localization;
    public string localizationText = "";
    public string text = "";

    /// <summary>The text as shown: the translation of the term, or the plain text.</summary>
    public string ShownText => localization ? Localization.Get(localizationText) : text;

    public override void Show(bool status, bool targetHighlight, int sortingOrder)
    {
        TutorialManagerBase? manager = TutorialManagerBase.ins;
        if (manager?.GetMessage() is { } message)
        {
            if (status)
            {
                // The child count is tested first because GetChild(1) needs two children; a
                // message without a text there still shows, with its label untouched.
                if (message.transform.childCount > 1 && message.transform.GetChild(1).GetComponent<Text>() is Text label)
                {
                    label.text = ShownText;
                }
                if (overrideIcon && message.transform.childCount > 0 && message.transform.GetChild(0).GetComponent<Image>() is Image image)
                {
                    // An empty or null name falls back to the "star" sprite.
                    image.sprite = SpriteLibrary.Get(string.IsNullOrEmpty(icon) ? "star" : icon);
                    RectTransform it = image.rectTransform;
                    it.anchoredPosition += offset;
                    if (overrideIconSize)
                    {
                        it.sizeDelta = iconSize;
                    }
                }
                message.SetActive(true);
                RectTransform t = message.GetComponent<RectTransform>()!;
                CalculateTransform(t);
                PlayAnimations(t);
            }
            else
            {
                message.SetActive(false);
            }
        }
        base.Show(status, targetHighlight, sortingOrder);
    }
}
