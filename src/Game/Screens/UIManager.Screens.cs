using Shopfloor.Game.Framework;
using Shopfloor.Game.Orders.Couriers;

namespace Shopfloor.Game.Screens;

/// <summary>The screens of the controller: built when it is created, switched on when it first runs.</summary>
public partial class UIManager
{
    partial void OnCreatedScreens()
    {
        // Sibling order is drawing order: the game below, the menus over it, the messages over everything.
        HudBuilder.Build(this, transform);
        CompanyScreenBuilder.Build(this, transform);
        SettingsScreenBuilder.Build(this, transform);
        PauseMenuBuilder.Build(this, transform);
        uiStart = StartScreenBuilder.Build(this, transform);
        BuildRewardScreens();
        HudBuilder.BuildOverlays(this, transform);
        PlayMusic music = AddComponent<PlayMusic>();
        music.music = GameSounds.Music;
        music.dontDestroy = true;
        music.delay = 1f;
        SubscribeHud();
    }

    // The check waits for the first run: the store and its level manager are built after this controller.
    partial void OnStartScreens()
    {
        CheckCompanyCreated();
        WarmOrderCards();
        // The customers' cheer at a paid order gives a medium vibration, as the floor asks for one.
        foreach (CustomerController customers in FindObjectsOfType<CustomerController>(includeInactive: true))
        {
            customers.mediumVibration ??= VibrationMedium;
        }
        StartRewardScreens();
    }

    partial void OnDestroyScreens() => UnsubscribeHud();
}
