using Shopfloor.Engine;
using Shopfloor.Game.Core;
using Shopfloor.Game.Orders;
using Shopfloor.Game.Screens;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Screens;

/// <summary>
/// The completion and offline popups stop the game until someone answers them: in the window they do, and with
/// nobody at the screen (a headless run without a script or the autopilot) they are not shown, so the store goes on.
/// </summary>
public class UnattendedPopupsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstOrdersPopupStopsTheGameOnlyWhenSomeoneCanAnswerIt(bool unattended)
    {
        using var rig = new HudRig(unattended: unattended);
        HudRig.FoundCompany();
        rig.Open();
        Order order = HudRig.NewOrder(lines: 1);
        order.ChangeStatus(OrderStatus.Completed);
        Save.ins.company.GetSelectedCity()!.orderCompleted = 1;

        bool shown = rig.Hud.CheckOrderComplete(order);
        double before = Time.timeAsDouble;
        // Within the first second: the review question that follows a first order lets the game run again.
        rig.World.Seconds(1f);

        Assert.Equal(!unattended, shown);
        Assert.Equal(!unattended, rig.Hud.uiOrderComplete!.gameObject.activeSelf);
        Assert.Equal(unattended ? 1.0 : 0.0, Time.timeAsDouble - before, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FourHoursAwayArePaidWhetherOrNotThePopupCanBeAnswered(bool unattended)
    {
        using var rig = new HudRig(unattended: unattended);
        HudRig.FoundCompany();
        Save away = Save.ins;
        away.money = 500;
        away.lastUpdate = SaveSandbox.Stamp.AddHours(-4);
        Data.Save(away, Data.defaultKey);
        rig.World.Sandbox.Restart();
        rig.Open();

        double before = Time.timeAsDouble;
        rig.World.Seconds(4f);

        Assert.Equal(500 + 3 * GameSettings.Shared.OfflineEarnHourBonus, Save.ins.money);
        Assert.Equal(!unattended, rig.Hud.uiEarnings!.gameObject.activeSelf);
        Assert.Equal(unattended ? 4.0 : 0.0, Time.timeAsDouble - before, 1);
    }
}
