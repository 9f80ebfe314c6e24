using Shopfloor.Engine;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Platform;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Screens;

/// <summary>
/// The desktop's pause menu: Esc (or the gamepad's Start) opens it over the game and stops game time; it leads to
/// the company screen, the upgrades screen when the game has one, the settings and quitting. Esc in a screen opened
/// from it goes back to it; Esc in the menu resumes.
/// </summary>
public class UIPause : Component
{
    /// <summary>The menu itself.</summary>
    public GameObject? panelPause;
    public GameObject? btnUpgrades;

    private GameObject? openedFromMenu;
    private bool listOpenLastFrame;

    public bool IsOpen => panelPause is not null && panelPause.activeSelf;

    protected override void Start() => btnUpgrades?.SetActive(UIManager.ins?.panelEmployees is not null);

    protected override void Update()
    {
        bool pressed = GameInput.GetKeyDown(KeyCode.Escape) || GameInput.GetButtonDown(GamepadButton.Start);
        bool listOpen = ListOrFieldBusy();
        // Esc that closed a drop-down list or left a text field is theirs, not the menu's; an open dialog or popup closes first.
        // Esc while a tutorial shows skips the tutorial instead.
        if (pressed && !listOpen && !listOpenLastFrame && !TutorialManagerBase.HandlesEscape && UIManager.ins?.CloseTop() != true)
        {
            Back();
        }
        listOpenLastFrame = listOpen;
    }

    /// <summary>What Esc does: back from a screen opened here, else open or close the menu.</summary>
    public void Back()
    {
        UIManager? hud = UIManager.ins;
        if (hud is null || hud.panelStart is { activeSelf: true })
        {
            return;
        }
        if (openedFromMenu is not null && openedFromMenu.activeSelf)
        {
            Open(null);
            return;
        }
        if (IsOpen)
        {
            BtnResume();
        }
        else
        {
            Open(null);
        }
    }

    public void BtnResume()
    {
        openedFromMenu = null;
        panelPause?.SetActive(false);
        UIManager.ins?.panelGame?.SetActive(true);
        GameManager.ins?.PauseGame(false);
    }

    public void BtnCompany() => Open(UIManager.ins?.panelCompany);

    public void BtnUpgrades() => Open(UIManager.ins?.panelEmployees);

    public void BtnSettings() => Open(UIManager.ins?.panelSettings);

    public void BtnQuit()
    {
        Save.Commit(true);
        AppInfo.Quit();
    }

    // Shows the menu (screen null) or one screen instead of it; the game stays paused throughout.
    private void Open(GameObject? screen)
    {
        UIManager? hud = UIManager.ins;
        openedFromMenu?.SetActive(false);
        openedFromMenu = screen;
        hud?.panelGame?.SetActive(false);
        panelPause?.SetActive(screen is null);
        screen?.SetActive(true);
        GameManager.ins?.PauseGame(true);
    }

    private static bool ListOrFieldBusy() => EventSystem.current?.currentSelected switch
    {
        Dropdown drop => drop.isExpanded,
        InputField field => field.isFocused,
        _ => false,
    };
}
