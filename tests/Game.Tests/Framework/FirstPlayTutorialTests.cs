/*
 * Plays the tutorial in the real game scene and checks its texts, its stored progress and its end.
 * Scripts of frame-numbered keys drive the player and dump the interface tree to files, which the
 * tests then search by element name. Scenes must be registered and a company must exist before the
 * scene loads. A restart is imitated by moving the preference file into a fresh rig, so progress
 * has to survive through that file.
 */
using System.Text.Json;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Scenes;
using Shopfloor.Game.Scenes.Store;

namespace Shopfloor.Game.Tests.Framework;

/// <summary>The game's first-play tutorial, played by script through the input path as a new player would.</summary>
public sealed class FirstPlayTutorialTests : IDisposable
{
    /// <summary>
    /// Holds how many steps have been begun. It is 3 while the third step is on screen, so a
    /// restart goes on from the fourth; 0 starts at the first.
    /// </summary>
    private const string Progress = "Tutorial-FirstPlay_FirstPlay";
    /// <summary>
    /// Set to 1 once the tutorial has been ended, which keeps later launches from starting it.
    /// </summary>
    private const string Done = "Tutorial-FirstPlay";

    // Wait out the opening camera, walk up to the money, then diagonally to the first bay's zone.
    private const string FollowTheArrows = """
        wait txtTutorial 900
        at 5 dump {dir}/money.json
        at 300 hold W 90
        at 400 dump {dir}/zone.json
        at 410 hold A 50
        at 410 hold W 60
        at 700 dump {dir}/shelf.json
        """;

    /// <summary>
    /// Not readonly, because a relaunch replaces it; Dispose then releases the current one.
    /// </summary>
    private ScreenRig rig = new();

    public FirstPlayTutorialTests() => Register();

    public void Dispose() => rig.Dispose();

    private static void Register()
    {
        StoreScene.Register();
        TutorialScene.Register();
    }

    private void StartGame()
    {
        // The scene is loaded only once there is a company for it to open.
        StoreScene.EnsureCompany();
        rig.World.Load(GameScenes.GameScene);
    }

    // A second launch on the same data folder.
    private void Relaunch()
    {
        string folder = rig.World.Sandbox.Folder;
        // Read before the old rig is disposed, so nothing depends on its folder outliving it.
        string prefs = File.ReadAllText(Path.Combine(folder, PreferenceStore.FileName));
        rig.Dispose();
        rig = new ScreenRig();
        File.WriteAllText(Path.Combine(rig.World.Sandbox.Folder, PreferenceStore.FileName), prefs);
        // The sandbox is restarted after the file is in place, so that it starts from the
        // carried-over preferences.
        rig.World.Sandbox.Restart();
        Register();
        StartGame();
    }

    [Fact]
    public void FollowingTheArrowsReachesTheFirstPaidZoneAndARestartResumesAtTheNextStep()
    {
        StartGame();
        Assert.Null(rig.Play(FollowTheArrows).Failure);

        Assert.Equal("Walk over the money to pick it up.", ScreenRig.Text(rig.Tree("money.json"), "txtTutorial"));
        Assert.True(ScreenRig.Has(rig.Tree("money.json"), "BtnSkipTutorial"));
        Assert.Equal("Stand in the zone to open your first warehouse bay.", ScreenRig.Text(rig.Tree("zone.json"), "txtTutorial"));
        Assert.Equal("Now open a shelf for the apples.", ScreenRig.Text(rig.Tree("shelf.json"), "txtTutorial"));
        // The log shows the zone was really paid for, and not just that the text moved on.
        Assert.True(rig.World.Sandbox.Logged("BuyArea bought: WareHouse_1"));
        Assert.Equal(3, Prefs.GetInt(Progress));
        Assert.NotNull(TutorialManagerBase.ins?.worldArrowInstance);

        Relaunch();
        Assert.Null(rig.Play("""
            wait txtTutorial 900
            at 5 dump {dir}/resumed.json
            """).Failure);
        Assert.Equal("A truck brings stock to the bay. Walk in to pick it up.", ScreenRig.Text(rig.Tree("resumed.json"), "txtTutorial"));
        // The resumed step is the fourth, and showing it moves the stored count from 3 to 4.
        Assert.Equal(4, Prefs.GetInt(Progress));
    }

    // A save with the start money picked up and the first bay, shelf and register open (a returning player who left
    // the tutorial, or one whose save came without its tutorial progress), and a store opened whole: a step whose goal
    // is met already is passed over for the next one still to do.
    [Theory]
    [InlineData(0, false, "A truck brings stock to the bay. Walk in to pick it up.", "Money,FirstZone,ShelfZone", "TakeStock")]
    [InlineData(5, false, "Hire a courier to take the orders away.", "RegisterZone", "CourierZone")]
    [InlineData(5, true, "Bring what the order asks for to the register.", "RegisterZone,CourierZone", "ServeOrder")]
    public void AStepWhoseGoalIsMetAlreadyIsPassedOverForTheNextUnmetOne(int progress, bool openAll, string expected, string passed, string shown)
    {
        // The save, the progress and the open-all switch are all prepared before the scene loads,
        // since the tutorial judges its goals against them from the start.
        StoreScene.EnsureCompany();
        Save.City city = Save.ins.company.GetSelectedCity()!;
        foreach (string zone in (string[])["WareHouse_1", "Shelf_Apple", "CashRegister_1"])
        {
            city.AddBuyArea(zone);
            // The zone has to be added before it can be fetched and marked as bought.
            city.GetBuyArea(zone)!.buyed = true;
        }
        // Records the start money as already taken, which meets the goal of the first step.
        city.AddArea("StartCash", AreaType.Money);
        Prefs.SetInt(Progress, progress);
        // The switch is static, so it is written in the false cases as well.
        LevelManager.openAll = openAll;
        rig.World.Load(GameScenes.GameScene);
        Assert.Null(rig.Play("""
            wait txtTutorial 900
            at 5 dump {dir}/shown.json
            """).Failure);

        // From progress 0 the money, bay and shelf goals are met, so the stock step shows. From 5
        // the register step comes first and is met, which leaves the courier step; with everything
        // open that one is met too, and the order step shows.
        Assert.Equal(expected, ScreenRig.Text(rig.Tree("shown.json"), "txtTutorial"));
        foreach (string step in passed.Split(','))
        {
            Assert.True(rig.World.Sandbox.Logged($"Tutorial step {step}: its goal is already met; the step is passed over"), step);
        }
        // The step on show must not be reported as passed over, so the skipping stopped exactly
        // there.
        Assert.False(rig.World.Sandbox.Logged($"Tutorial step {shown}: its goal is already met"));
    }

    [Fact]
    public void EscAtTheFirstStepEndsTheTutorialForGoodWithoutOpeningThePauseMenu()
    {
        StartGame();
        Assert.Null(rig.Play("""
            wait txtTutorial 900
            at 10 key Escape
            at 20 dump {dir}/after.json
            """).Failure);
        List<JsonElement> after = rig.Tree("after.json");
        Assert.False(ScreenRig.Has(after, "txtTutorial"));
        Assert.False(ScreenRig.Has(after, "BtnSkipTutorial"));
        // The key press is used up by the tutorial and must not reach the pause menu as well.
        Assert.False(ScreenRig.Has(after, "panelPause"));
        Assert.Equal(1, Prefs.GetInt(Done));

        Relaunch();
        // Time is simply run here, as the text must not appear and there is nothing to wait for.
        rig.World.Seconds(12f);
        Assert.False(rig.Live().Exists(e => e.name == "txtTutorial"));
        // The manager still exists after the relaunch, but it stays inactive.
        Assert.False(TutorialManagerBase.ins!.active);
    }
}
