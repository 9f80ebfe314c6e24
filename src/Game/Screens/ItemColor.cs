using Shopfloor.Engine;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Screens;

/// <summary>One colour of the company palette; choosing it recolours the store at once.</summary>
public class ItemColor : Component
{
    public Image? imgColor;

    /// <summary>The selection mark.</summary>
    public GameObject? selected;

    public Color color;

    /// <summary>1 main colour, 2 secondary colour.</summary>
    public int type;

    /// <summary>Index in the palette.</summary>
    public int index;

    public void Setup(int colorType, int index, Color color)
    {
        // Events are not copied with a template: each entry binds its own button.
        if (GetComponent<UIElement>() is UIElement element)
        {
            element.clickEvent.RemoveAllListeners();
            element.clickEvent.AddListener(BtnChoose);
        }
        type = colorType;
        this.index = index;
        this.color = color;
        if (imgColor is not null)
        {
            imgColor.color = color;
        }
    }

    public void BtnChoose()
    {
        if (UIStart.ins is not UIStart screen)
        {
            Logger.Warning("ItemColor: no company screen to choose for");
            return;
        }
        if (type == 1)
        {
            screen.selectedColor1 = index;
        }
        else
        {
            screen.selectedColor2 = index;
        }
        LevelManager.ins?.SetCompanyColors(screen.selectedColor1, screen.selectedColor2);
        screen.PaintPreview();
        if (screen.contentColors is Transform content)
        {
            for (int i = 0; i < content.childCount; i++)
            {
                content.GetChild(i).GetComponent<ItemColor>()?.selected?.SetActive(false);
            }
        }
        selected?.SetActive(true);
    }
}
