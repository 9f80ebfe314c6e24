using Shopfloor.Engine.Input;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Orders;
using Shopfloor.Game.Scenes;
using Shopfloor.Game.Scenes.Store;
using Shopfloor.Game.Screens;
using Shopfloor.Game.Tests.Core;
using Shopfloor.Game.Tests.Framework;

namespace Shopfloor.Game.Tests.Screens;

/// <summary>
/// The headless game scene with the store and its screens, driven by script. By default the game founds no
/// company of its own, as in the window, so the creation screen opens.
/// </summary>
internal sealed class HudRig : IDisposable
{
    public HudRig(bool foundCompany = false, bool unattended = false)
    {
        Screen = new ScreenRig(unattended);
        StoreScene.Register();
        StoreScene.foundCompany = foundCompany;
        Haptics.ResetCount();
    }

    public ScreenRig Screen { get; }

    public GameWorld World => Screen.World;

    public UIManager Hud => UIManager.ins!;

    /// <summary>Loads the game scene and steps until the controller has run its company check.</summary>
    public HudRig Open()
    {
        World.Load(GameScenes.GameScene);
        Assert.True(World.Host.StepUntil(() => UIManager.ins?.panelStart is not null, 300), "no screens");
        World.Host.Step(3);
        return this;
    }

    /// <summary>A company in Turkey's first city with the colours given, committed, before the scene opens.</summary>
    public static void FoundCompany(string name = "Kuzey Market", int color1 = 2, int color2 = 5)
    {
        Save.Company company = Save.ins.company;
        company.companyName = name;
        company.color1 = color1;
        company.color2 = color2;
        company.countryIds.Add(1);
        company.selectedCountry = 1;
        company.selectedCity = 101;
        company.cities.Add(new Save.City { countryId = 1, cityId = 101 });
        Save.Commit(false);
    }

    /// <summary>An order of <paramref name="lines"/> products (two of each), announced as new.</summary>
    public static Order NewOrder(int lines, int gender = 0, int avatar = 2)
    {
        string[] products = ["Apple", "Milk", "Bread", "Water"];
        var order = new Order { gender = gender, avatar = avatar, time = 42.5f };
        for (int i = 0; i < lines; i++)
        {
            order.items.Add(new Order.Item { inventoryItemID = products[i % products.Length], count = 2 });
        }
        EventManager.Orders.OnOrder?.Invoke(order);
        return order;
    }

    public bool SiteOpen => LevelManager.ins?.SelectedLevel is not null;

    public void Dispose()
    {
        StoreScene.foundCompany = true;
        Screen.Dispose();
    }
}
