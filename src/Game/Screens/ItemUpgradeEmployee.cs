/*
 * Fills one row of the upgrade list and carries out the purchases made on it. Init fills a live
 * row, InitLocked a row for a kind not yet hired, and both wire the buttons through Bind. A press
 * checks the cap, takes the money, raises the level in the save and commits it; only then is the
 * level handed to the character in the scene. Finish then runs Init again, because caps and prices
 * are worked out only there, and closes the screen.
 */
using System.Globalization;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Orders.Couriers;

namespace Shopfloor.Game.Screens;

/// <summary>One row of the employee list: the player's carrying capacity, or one employee's speed and capacity.</summary>
public class ItemUpgradeEmployee : Component
{
    public Image? imgLevel;
    public Text? txtName;
    public Text? txtLevelSpeed;
    public Text? txtLevelStack;
    public Text? txtSpeedPrice;
    public Text? txtStackPrice;
    public GameObject? locked;
    public Button? btnUpgradeSpeed;
    public Button? btnUpgradeStack;
    /// <summary>
    /// Null on the player's row and on a locked row; the level raised by a purchase is the one in
    /// this save record.
    /// </summary>
    public Save.Employee? employee;
    public UIUpgrades? ui;
    public bool isPlayer;
    public int maxLevelStack;
    public int maxLevelSpeed;
    /// <summary>
    /// The price as of the last Init. A press charges this stored sum, so it has to be refreshed
    /// after a level changes.
    /// </summary>
    public int upgradeStackPrice;
    public int upgradeSpeedPrice;
    public int index;

    /// <summary>
    /// Init sets this back to None, so a row that once stood for a locked kind reads as live after
    /// it is refilled.
    /// </summary>
    private AIType lockedType = AIType.None;

    /// <summary>Fills the row for <paramref name="employee"/>, or for the player when <paramref name="isPlayer"/>.</summary>
    public void Init(UIUpgrades ui, Save.Employee? employee, bool isPlayer, int index)
    {
        this.ui = ui;
        this.employee = employee;
        this.isPlayer = isPlayer;
        this.index = index;
        lockedType = AIType.None;
        Bind();
        // One cap serves both levels, since speed and capacity are limited by the same inventory
        // type.
        int cap = Cap();
        maxLevelStack = cap;
        maxLevelSpeed = cap;
        GameSettings tuning = GameSettings.Shared;
        // The fallback belongs to the second branch alone: a row with neither the player flag nor
        // an employee counts as level 1, while the player's row reads the save directly.
        int stackLevel = isPlayer ? Save.ins.levelStack : employee?.levelStack ?? 1;
        int speedLevel = isPlayer ? Save.ins.levelSpeed : employee?.levelSpeed ?? 1;
        upgradeStackPrice = UpgradePrice.Of(tuning.StackUpgradeBasePrice, stackLevel);
        upgradeSpeedPrice = UpgradePrice.Of(tuning.SpeedUpgradeBasePrice, speedLevel);
        locked?.SetActive(false);
        SetText(txtStackPrice, Digits(upgradeStackPrice));
        SetText(txtSpeedPrice, Digits(upgradeSpeedPrice));
        SetText(txtLevelStack, LevelText("Stack", stackLevel));
        SetText(txtLevelSpeed, LevelText("Speed", speedLevel));
        // A row without an employee is drawn as the player's. Speed is hidden here, as the player
        // can buy capacity only; the capacity text stays visible even at the cap.
        if (isPlayer || employee is null)
        {
            if (imgLevel is not null && ui.playerPicture is not null)
            {
                imgLevel.sprite = ui.playerPicture;
            }
            SetText(txtName, Localization.Get("Player"));
            Show(txtLevelSpeed, false);
            Show(btnUpgradeSpeed, false);
            bool canStack = UpgradePrice.CanRaise(stackLevel, maxLevelStack);
            Show(btnUpgradeStack, canStack);
            Show(txtLevelStack, true);
            return;
        }
        // Couriers have their own set of pictures. Without a database manager the list is empty
        // and the row keeps the picture it has.
        List<Sprite> pictures = (employee.aiType == AIType.Courrier ? DatabaseManager.ins?.employeeCourriers : DatabaseManager.ins?.employees) ?? [];
        if (imgLevel is not null && pictures.Count > 0)
        {
            // The higher of the two levels picks the picture, counting from 1: speed 3 and
            // capacity 1 give index 2. An index outside the list falls back to the last picture,
            // so with 4 pictures level 6 shows the one at index 3.
            int i = Math.Max(employee.levelSpeed, employee.levelStack) - 1;
            imgLevel.sprite = i >= 0 && i < pictures.Count ? pictures[i] : pictures[^1];
        }
        SetText(txtName, Localization.Get(employee.aiType.ToString()) + " " + index.ToString(CultureInfo.InvariantCulture));
        Show(txtLevelSpeed, true);
        Show(btnUpgradeSpeed, UpgradePrice.CanRaise(employee.levelSpeed, maxLevelSpeed));
        // Only cashiers can buy capacity. At the cap the capacity text disappears together with
        // its button, whereas the speed text above stays.
        bool stack = employee.aiType == AIType.Cashier && UpgradePrice.CanRaise(employee.levelStack, maxLevelStack);
        Show(btnUpgradeStack, stack);
        Show(txtLevelStack, stack);
    }

    /// <summary>A row for a kind of employee not hired yet.</summary>
    public void InitLocked(UIUpgrades ui, AIType aiType)
    {
        this.ui = ui;
        employee = null;
        isPlayer = false;
        lockedType = aiType;
        Bind();
        if (imgLevel is not null && ui.lockedEmployee is not null)
        {
            imgLevel.sprite = ui.lockedEmployee;
        }
        Show(btnUpgradeSpeed, false);
        Show(btnUpgradeStack, false);
        locked?.SetActive(true);
        SetText(txtName, Localization.Get(aiType.ToString()));
        Show(txtLevelSpeed, false);
        Show(txtLevelStack, false);
    }

    /// <summary>The kind a locked row stands for; <see cref="AIType.None"/> for a live row.</summary>
    public AIType LockedType => lockedType;

    /// <summary>
    /// Raises the employee's speed by one level; does nothing on the player's row or on a row
    /// without an employee.
    /// </summary>
    public void BtnUpgradeSpeed()
    {
        if (isPlayer || employee is null || ui is null)
        {
            return;
        }
        // The cap is tested before Charge, and the short circuit matters: at the cap no money is
        // taken.
        if (!UpgradePrice.CanRaise(employee.levelSpeed, maxLevelSpeed) || !Charge(upgradeSpeedPrice))
        {
            return;
        }
        employee.levelSpeed++;
        Save.Commit(true);
        // The save already holds the new level here. If no live employee is found for the area,
        // only the scene update and the camera are skipped, and the purchase stands.
        AIEmployee? live = EmployeeManager.ins?.GetEmployee(employee.areaId);
        string caption = Localization.Get("Speed") + " +1";
        if (live is not null)
        {
            live.SetLevelSpeed(employee.levelSpeed, true);
            GameManager.ins?.CameraShowObject(live.transform, caption, 0.5f);
            // A courier's vehicle follows the same speed level. The callback looks at the courier
            // again when it runs, and makes him enter the vehicle only if he still exists and is
            // in it at that moment.
            if (live is Courrier courrier && courrier.Vehicle is { } vehicle)
            {
                vehicle.SetLevel(employee.levelSpeed, true, () =>
                {
                    if (courrier != null && courrier.IsInVehicle)
                    {
                        courrier.EnterVehicle();
                    }
                });
                GameManager.ins?.CameraShowObject(vehicle.transform, caption, 0.5f);
            }
        }
        Finish();
    }

    /// <summary>
    /// Raises carrying capacity by one level, for the player or for the row's employee; the two
    /// branches differ in which save record and which character they change.
    /// </summary>
    public void BtnUpgradeStack()
    {
        if (ui is null)
        {
            return;
        }
        if (isPlayer || employee is null)
        {
            // The player's row has its cap too: a press that arrives at the cap must not go past it.
            if (!UpgradePrice.CanRaise(Save.ins.levelStack, maxLevelStack) || !Charge(upgradeStackPrice))
            {
                return;
            }
            Save.ins.levelStack++;
            Save.Commit(true);
            // The character receives the level already raised in the save, so both hold the same
            // number.
            LevelManager.ins?.GetPlayer<Character>()?.SetLevelStack(Save.ins.levelStack, true);
            ScreenCalls.Info(Localization.Get("Stack") + " +1");
            Finish();
            return;
        }
        if (!UpgradePrice.CanRaise(employee.levelStack, maxLevelStack) || !Charge(upgradeStackPrice))
        {
            return;
        }
        employee.levelStack++;
        Save.Commit(true);
        if (EmployeeManager.ins?.GetEmployee(employee.areaId) is { } live)
        {
            live.SetLevelStack(employee.levelStack, true);
            GameManager.ins?.CameraShowObject(live.transform, Localization.Get("Stack") + " +1", 0.5f);
        }
        Finish();
    }

    /// <summary>
    /// Takes <paramref name="price"/> before the level is raised, so a purchase that cannot be paid changes nothing;
    /// short of money it says "NotEnoughCash" with the money shake.
    /// </summary>
    internal static bool Charge(int price)
    {
        // A price equal to the balance can be paid: 150 against 150 passes, 150 against 149 does
        // not. A refusal by AddMoney is reported to the player in the same way as a short balance.
        if (Save.ins.money < price || !Save.AddMoney(-price, true))
        {
            ScreenCalls.NotEnoughCash();
            return false;
        }
        return true;
    }

    /// <summary>
    /// Both callers have returned early on a null ui, which is what the null-forgiving operator
    /// relies on. The row is refilled before the screen closes, so it holds the next level's price.
    /// </summary>
    private void Finish()
    {
        UIUpgrades screen = ui!;
        if (isPlayer || employee is not null)
        {
            Init(screen, employee, isPlayer, index);
        }
        screen.Close();
        screen.PlayUpgradeSound();
    }

    /// <summary>
    /// Reads the cap from the live character's main inventory type; if any link on the way is
    /// missing, the cap is 0.
    /// </summary>
    private int Cap()
    {
        CharacterBase? character = isPlayer || employee is null
            ? LevelManager.ins?.GetPlayer<Character>()
            : EmployeeManager.ins?.GetEmployee(employee.areaId);
        return character?.inventoryMain?.type?.maxUpgradeCount ?? 0;
    }

    /// <summary>
    /// Clears before adding because rows are refilled after a purchase: a second listener would
    /// make one press buy twice.
    /// </summary>
    private void Bind()
    {
        btnUpgradeSpeed?.onClick.RemoveAllListeners();
        btnUpgradeStack?.onClick.RemoveAllListeners();
        btnUpgradeSpeed?.onClick.AddListener(BtnUpgradeSpeed);
        btnUpgradeStack?.onClick.AddListener(BtnUpgradeStack);
    }

    private static string LevelText(string key, int level) => Localization.Get(key) + " - " + Localization.Get("Level") + " " + level.ToString(CultureInfo.InvariantCulture);

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }

    /// <summary>
    /// Switches the part's whole game object, not just the component; a part that is not assigned
    /// is ignored.
    /// </summary>
    private static void Show(Component? part, bool visible) => part?.gameObject.SetActive(visible);
}
