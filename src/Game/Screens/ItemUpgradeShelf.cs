/*
 * Fills one row of the shelf list and sells the next level of that shelf. Init fills a row for an
 * owned area and works out its cap and price; InitLocked leaves the area null, which makes
 * BtnUpgrade return at once. A purchase goes through the charge shared with the employee rows,
 * raises the level in the save, updates the shelf in the scene and ends by running Init again.
 */
using System.Globalization;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Screens;

/// <summary>One row of the shelf list: the level of one product line's shelf.</summary>
public class ItemUpgradeShelf : Component
{
    public Image? imgItem;
    public Text? txtName;
    public Text? txtLevel;
    public Text? txtPrice;
    public GameObject? locked;
    public Button? btnUpgrade;
    public Save.Area? area;
    public UIUpgrades? ui;
    public InventoryItem? item;
    public int maxLevel;
    public int upgradePrice;

    public void Init(UIUpgrades ui, Save.Area area, InventoryItem item)
    {
        this.ui = ui;
        this.area = area;
        this.item = item;
        Bind();
        // The cap is the number of levels the shelf in the scene defines, or 0 when no shelf is
        // found for the area.
        maxLevel = ShelfManager.ins?.GetShelf(area.id)?.levels.Count ?? 0;
        upgradePrice = UpgradePrice.Of(GameSettings.Shared.ShelfUpgradeBasePrice, area.level);
        if (imgItem is not null)
        {
            imgItem.sprite = item.sprite;
        }
        SetText(txtName, Localization.Get(item.itemID));
        SetText(txtLevel, Localization.Get("Level") + " " + area.level.ToString(CultureInfo.InvariantCulture));
        SetText(txtPrice, upgradePrice.ToString(CultureInfo.InvariantCulture));
        locked?.SetActive(false);
        txtLevel?.gameObject.SetActive(true);
        btnUpgrade?.gameObject.SetActive(UpgradePrice.CanRaise(area.level, maxLevel));
    }

    public void InitLocked(UIUpgrades ui, InventoryItem item)
    {
        this.ui = ui;
        area = null;
        this.item = item;
        Bind();
        if (imgItem is not null && ui.lockedShelf is not null)
        {
            imgItem.sprite = ui.lockedShelf;
        }
        btnUpgrade?.gameObject.SetActive(false);
        locked?.SetActive(true);
        SetText(txtName, Localization.Get(item.itemID));
        txtLevel?.gameObject.SetActive(false);
    }

    public void BtnUpgrade()
    {
        if (ui is null || area is null || item is null)
        {
            return;
        }
        // The cap comes first so that a shelf at its last level costs nothing when pressed.
        if (!UpgradePrice.CanRaise(area.level, maxLevel) || !ItemUpgradeEmployee.Charge(upgradePrice))
        {
            return;
        }
        area.level++;
        Save.Commit(true);
        // The level is already saved, so a missing shelf skips only the visible change and the
        // camera.
        if (ShelfManager.ins?.GetShelf(area.id) is { } shelf)
        {
            shelf.SetLevel(area.level, true);
            GameManager.ins?.CameraShowObject(shelf.transform, Localization.Get("Level") + " +1", 0.5f);
        }
        UIUpgrades screen = ui;
        screen.Close();
        screen.PlayUpgradeSound();
        // The raised level changes the price and may reach the cap, so the text, the stored price
        // and the button's visibility are all worked out afresh.
        Init(screen, area, item);
    }

    /// <summary>
    /// Init runs again after a purchase; without the clearing, listeners would pile up and one
    /// press would charge several times.
    /// </summary>
    private void Bind()
    {
        btnUpgrade?.onClick.RemoveAllListeners();
        btnUpgrade?.onClick.AddListener(BtnUpgrade);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }
}
