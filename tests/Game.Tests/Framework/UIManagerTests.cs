/*
 * Loads the real game scene and checks what is in place once it has run: the stored version, the
 * hooks on the order and staff managers, the order sounds and the money on screen. Two tests step
 * a GameWorld for three frames and read the managers' static instances. The third lets a scripted
 * run start at the first scene and reads the dumped element tree.
 */
using Shopfloor.Engine.Platform;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Orders;
using Shopfloor.Game.Scenes;
using Shopfloor.Game.Scenes.Store;
using Shopfloor.Game.Screens;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Framework;

public class UIManagerTests
{
    [Fact]
    public void TheGameSceneStoresTheRunningVersionAndLogsTheChangeOnce()
    {
        using var world = new GameWorld();
        world.Load(GameScenes.GameScene);
        world.Host.Step(3);
        Assert.NotNull(UIManager.ins);
        Assert.Equal(AppInfo.version, Save.ins.version);
        Assert.Single(world.Sandbox.Lines, l => l.Text == "Version Is Changed: " + AppInfo.version);
        world.Sandbox.Restart();
        world.Load(GameScenes.GameScene);
        world.Host.Step(3);
        Assert.Equal(AppInfo.version, Save.ins.version);
        // Only the prefix is matched, so a change logged with any other version would be counted
        // too.
        Assert.Single(world.Sandbox.Lines, l => l.Text.StartsWith("Version Is Changed: ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheControllerWiresTheOrderAndStaffHooksAndOrderSoundsPlayByName()
    {
        using var world = new GameWorld();
        // The store scene and its staff are registered before the load that needs them.
        StoreScene.Register();
        StoreStaff.Register();
        world.Load(GameScenes.GameScene);
        world.Host.Step(3);
        OrderManager orders = OrderManager.ins!;
        Assert.NotNull(orders.checkShow);
        Assert.NotNull(orders.playSound);
        Assert.NotNull(orders.lightVibration);
        Assert.NotNull(orders.sendAnalytics);
        Assert.NotNull(EmployeeManager.ins!.showCourrierReturning);
        int sources = SoundManagerBase.ins!.GetComponents<Engine.Audio.AudioSource>().Length;
        orders.playSound!("OrderComplete");
        orders.playSound!("OrderFail");
        // Each sound found by name adds one audio source to the sound manager's object. The count
        // is taken again without a step in between, so no frame can alter it.
        Assert.Equal(sources + 2, SoundManagerBase.ins.GetComponents<Engine.Audio.AudioSource>().Length);
        Assert.DoesNotContain(world.Sandbox.Lines, l => l.Text.EndsWith(" Not Found!", StringComparison.Ordinal));
    }

    [Fact]
    public void TheTreeOfANewGameAtFrame700ShowsTheSavedMoney()
    {
        using var rig = new ScreenRig();
        StoreScene.Register();
        StoreStaff.Register();
        rig.World.Load(GameScenes.StartScene);
        // The script dumps the tree at frame 700, by which time the game has moved from the start
        // scene to the game scene on its own.
        Assert.Null(rig.Play("at 700 dump {dir}/t.json").Failure);
        Assert.Equal(GameScenes.GameScene, rig.World.SceneName);
        List<System.Text.Json.JsonElement> tree = rig.Tree("t.json");
        System.Text.Json.JsonElement money = tree.Find(e => e.GetProperty("name").GetString() == "txtMoney");
        // Find returns a default element of kind Undefined when there is no match, so this check
        // reports a missing text before GetProperty would throw.
        Assert.Equal(System.Text.Json.JsonValueKind.Object, money.ValueKind);
        Assert.True(money.GetProperty("visible").GetBoolean());
        Assert.Equal(Save.ins.money.ToString(System.Globalization.CultureInfo.InvariantCulture), money.GetProperty("text").GetString());
    }
}
