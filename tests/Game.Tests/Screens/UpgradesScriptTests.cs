/*
 * Plays scripted clicks against the upgrades screen of the store scene and checks the result in
 * the UI trees the script dumps as JSON, in the live UI objects, in Save.ins and in
 * Time.timeScale. Each test first calls StartWith, which writes the starting record and loads the
 * game scene, then hands a script to the rig and reads the dumps back by file name. That order is
 * needed because the scripts wait for buttons of the loaded scene. The rig holds the world for one
 * test case and is disposed after it.
 */
using System.Text.Json;
using Shopfloor.Engine;
using Shopfloor.Engine.Scripting;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Core;
using Shopfloor.Game.Scenes;
using Shopfloor.Game.Scenes.Store;
using Shopfloor.Game.Screens;
using Shopfloor.Game.Tests.Framework;

namespace Shopfloor.Game.Tests.Screens;

public sealed class UpgradesScriptTests : IDisposable
{
    /// <summary>
    /// The dump at 5 comes before the click at 6, so open.json shows the level and price before
    /// money moves. The one at 8 catches the message that answers the click, and the one at 120
    /// leaves the screen time to close.
    /// </summary>
    private const string Buy = """
        wait BtnShowUpgrades 600
        at 10 click BtnShowUpgrades
        wait btnUpgradeStack 120
        at 5 dump {dir}/open.json
        at 6 click btnUpgradeStack
        at 8 dump {dir}/bought.json
        at 120 dump {dir}/after.json
        """;

    private readonly ScreenRig rig = new();

    public UpgradesScriptTests()
    {
        // StartWith loads a scene that has to be registered by then. xUnit builds a new instance
        // for each case, so this runs before every test body.
        StoreScene.Register();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The two rows differ only in cash and hold as long as the base price lies between 30 and
    /// 1000. With 1000 the level goes to 2 and the price is taken; with 29 both values stay as they
    /// were.
    /// </summary>
    [Theory]
    [InlineData(1000, true)]
    [InlineData(29, false)]
    public void BuyingThePlayersStackLevelChargesExactlyThePriceOrSaysNotEnoughCash(int money, bool bought)
    {
        StartWith(money);
        ScriptDriver driver = rig.Play(Buy);

        Assert.Null(driver.Failure);
        // Read from the settings, so the expected balance follows a change of price.
        int price = GameSettings.Shared.StackUpgradeBasePrice;
        List<JsonElement> open = rig.Tree("open.json");
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), ScreenRig.Text(open, "txtStackPrice"));
        Assert.Equal("Stack - Level 1", ScreenRig.Text(open, "txtLevelStack"));
        Assert.False(ScreenRig.Has(open, "btnUpgradeSpeed"));
        Assert.Equal(bought ? money - price : money, Save.ins.money);
        Assert.Equal(bought ? 2 : 1, Save.ins.levelStack);
        List<JsonElement> afterClick = rig.Tree("bought.json");
        // Has is asked before Text so that the text is not looked up on an element missing from
        // the tree. After a purchase another message may show, just not this one.
        Assert.Equal(!bought, ScreenRig.Has(afterClick, "txtMessageTop") && ScreenRig.Text(afterClick, "txtMessageTop") == "Not enough cash!");
        // The screen closes after a purchase and stays open when the money is short.
        Assert.Equal(!bought, ScreenRig.Has(rig.Tree("after.json"), UpgradesScreenBuilder.ScreenName));
        // Time stands still while the screen is open, so it runs again only in the case where the
        // purchase closed it.
        Assert.Equal(bought ? 1f : 0f, Time.timeScale);

        // What was saved is what a new run reads.
        rig.World.Sandbox.Restart();
        Assert.Equal(bought ? 2 : 1, Save.ins.levelStack);
        Assert.Equal(bought ? money - price : money, Save.ins.money);
    }

    [Fact]
    public void ThePauseMenuOpensTheUpgradesAndTheGameStandsStillWhileTheyAreOpen()
    {
        StartWith(1000);
        ScriptDriver driver = rig.Play("""
            wait BtnMenu 600
            at 10 click BtnMenu
            wait BtnUpgrades 120
            at 10 click BtnUpgrades
            wait btnUpgradeStack 120
            at 30 dump {dir}/open.json
            """);

        Assert.Null(driver.Failure);
        Assert.True(ScreenRig.Has(rig.Tree("open.json"), UpgradesScreenBuilder.ScreenName));
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void OnlyTheTabOfTheListShownWearsItsColour()
    {
        StartWith(1000);
        var seen = new List<string>();
        // Puts both lists and both tabs into one line of text, so that two lists open at once, or
        // none, fails the final comparison. With both active it would read "lists
        // employeesshelves". A tab counts as coloured when its image differs from UIKit.Field.
        void Look(string when)
        {
            UIManager ui = UIManager.ins!;
            Transform card = ui.uiUpgrades!.transform.Find("Card")!;
            bool employees = card.Find("ScrollEmployees")!.gameObject.activeSelf;
            bool shelves = card.Find("ScrollShelfs")!.gameObject.activeSelf;
            bool employeesTab = card.Find("BtnEmployees")!.GetComponent<Image>()!.color != UIKit.Field;
            bool shelvesTab = card.Find("BtnShelves")!.GetComponent<Image>()!.color != UIKit.Field;
            seen.Add($"{when}: lists {(employees ? "employees" : "")}{(shelves ? "shelves" : "")}, coloured tabs {(employeesTab ? "employees" : "")}{(shelvesTab ? "shelves" : "")}");
        }

        Assert.Null(rig.Play("""
            wait BtnShowUpgrades 600
            at 10 click BtnShowUpgrades
            wait btnUpgradeStack 120
            """).Failure);
        Look("opened");
        Assert.Null(rig.Play("at 5 click BtnShelves").Failure);
        // Look reads the live objects, not a dump, so the host is stepped on past the click first.
        rig.World.Host.Step(60);
        Look("shelves clicked");
        Assert.Null(rig.Play("at 5 click BtnEmployees").Failure);
        rig.World.Host.Step(60);
        Look("employees clicked");

        Assert.Equal(
        [
            "opened: lists employees, coloured tabs employees",
            "shelves clicked: lists shelves, coloured tabs shelves",
            "employees clicked: lists employees, coloured tabs employees",
        ], seen);
    }

    [Fact]
    public void TheStackButtonIsGoneAtTheCapAndTheScreenRebuildsFromTheSaveEachTime()
    {
        // With 100,000 in cash the missing button can only come from the level, not from a lack of
        // money.
        StartWith(100_000, levelStack: 99);
        // Waits for the level label, because the button the other scripts wait for must not appear
        // here.
        ScriptDriver driver = rig.Play("""
            wait BtnShowUpgrades 600
            at 10 click BtnShowUpgrades
            wait txtLevelStack 120
            at 5 dump {dir}/open.json
            """);

        Assert.Null(driver.Failure);
        Assert.False(ScreenRig.Has(rig.Tree("open.json"), "btnUpgradeStack"));
        Assert.Equal(100_000, Save.ins.money);
    }

    /// <summary>
    /// The record is filled and committed before the scene loads, so the screen is built from these
    /// values. Commit gets false to leave the cloud out.
    /// </summary>
    private void StartWith(int money, int levelStack = 1)
    {
        StoreScene.EnsureCompany();
        Save.ins.money = money;
        Save.ins.levelStack = levelStack;
        Save.Commit(false);
        rig.World.Load(GameScenes.GameScene);
    }
}
