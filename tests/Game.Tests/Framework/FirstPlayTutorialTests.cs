using System.Text.Json;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Scenes;
using Shopfloor.Game.Scenes.Store;

namespace Shopfloor.Game.Tests.Framework;

/// <summary>The game's first-play tutorial, played by script through the input path as a new player would.</summary>
public sealed class FirstPlayTutorialTests : IDisposable
{
    private const string Progress = "Tutorial-FirstPlay_FirstPlay";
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
        StoreScene.EnsureCompany();
        rig.World.Load(GameScenes.GameScene);
    }

    // A second launch on the same data folder.
    private void Relaunch()
    {
        string folder = rig.World.Sandbox.Folder;
        string prefs = File.ReadAllText(Path.Combine(folder, PreferenceStore.FileName));
        rig.Dispose();
        rig = new ScreenRig();
        File.WriteAllText(Path.Combine(rig.World.Sandbox.Folder, PreferenceStore.FileName), prefs);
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
        Assert.True(rig.World.Sandbox.Logged("BuyArea bought: WareHouse_1"));
        Assert.Equal(3, Prefs.GetInt(Progress));
        Assert.NotNull(TutorialManagerBase.ins?.worldArrowInstance);

        Relaunch();
        Assert.Null(rig.Play("""
            wait txtTutorial 900
            at 5 dump {dir}/resumed.json
            """).Failure);
        Assert.Equal("A truck brings stock to the bay. Walk in to pick it up.", ScreenRig.Text(rig.Tree("resumed.json"), "txtTutorial"));
        Assert.Equal(4, Prefs.GetInt(Progress));
    }

    // A returning player who left the tutorial before the register step and opened zones meanwhile, and a store
    // opened whole: a step leading to a zone that is already open is passed over for the next one still to do.
    [Theory]
    [InlineData(false, "Hire a courier to take the orders away.")]
    [InlineData(true, "Bring what the order asks for to the register.")]
    public void AStepWhoseZoneIsAlreadyOpenIsPassedOverForTheNextUnmetOne(bool openAll, string expected)
    {
        StoreScene.EnsureCompany();
        Save.City city = Save.ins.company.GetSelectedCity()!;
        foreach (string zone in (string[])["WareHouse_1", "Shelf_Apple", "CashRegister_1"])
        {
            city.AddBuyArea(zone);
            city.GetBuyArea(zone)!.buyed = true;
        }
        Prefs.SetInt(Progress, 5);
        LevelManager.openAll = openAll;
        rig.World.Load(GameScenes.GameScene);
        Assert.Null(rig.Play("""
            wait txtTutorial 900
            at 5 dump {dir}/shown.json
            """).Failure);

        Assert.Equal(expected, ScreenRig.Text(rig.Tree("shown.json"), "txtTutorial"));
        Assert.True(rig.World.Sandbox.Logged("Tutorial step RegisterZone: its goal is already met; the step is passed over"));
        Assert.Equal(openAll, rig.World.Sandbox.Logged("Tutorial step CourierZone: its goal is already met; the step is passed over"));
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
        Assert.False(ScreenRig.Has(after, "panelPause"));
        Assert.Equal(1, Prefs.GetInt(Done));

        Relaunch();
        rig.World.Seconds(12f);
        Assert.False(rig.Live().Exists(e => e.name == "txtTutorial"));
        Assert.False(TutorialManagerBase.ins!.active);
    }
}
