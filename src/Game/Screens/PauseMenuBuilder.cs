/*
 * Builds the pause menu once and wires it to its controller. The panel with the card and buttons
 * is a separate object from the UIPause component, which sits on the root and takes the clicks.
 * The finished panel starts hidden, and both it and the controller are handed to the HUD manager.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Screens;

/// <summary>Builds the pause menu (<see cref="UIPause"/>): resume, company, upgrades, settings, leaderboard and achievements, quit.</summary>
internal static class PauseMenuBuilder
{
    public static UIPause Build(UIManager hud, Transform root)
    {
        UIElement panel = UIKit.Panel("panelPause", root, popup: false, dim: true);
        Image card = UIKit.PopupCard("Card", panel.transform, new Vector2(620f, 876f));
        Text title = UIKit.Label("txtTitle", card.transform, "", 54f, UIKit.Ink, TextAnchor.MiddleCenter, bold: true);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(560f, 80f));
        // The label is created empty; its text comes from the LocalizedText term, as with the
        // buttons below.
        title.AddComponent<LocalizedText>().term = "Paused";

        // The menu lives on the UI root, so Esc is heard while the menu itself is hidden.
        UIPause pause = root.AddComponent<UIPause>();
        pause.panelPause = panel.gameObject;
        (string name, string term, Color face, Color edge, Action click)[] buttons =
        [
            ("BtnResume", "Resume", UIKit.Green, UIKit.GreenDark, pause.BtnResume),
            ("BtnCompany", "Company", UIKit.Blue, UIKit.BlueDark, pause.BtnCompany),
            ("BtnUpgrades", "Upgrades", UIKit.Blue, UIKit.BlueDark, pause.BtnUpgrades),
            ("BtnSettings", "Settings", UIKit.Blue, UIKit.BlueDark, pause.BtnSettings),
            ("BtnQuit", "Quit", UIKit.Red, UIKit.RedDark, pause.BtnQuit),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, term, face, edge, click) = buttons[i];
            // Quit stays last, below the row of the two service screens.
            int row = name == "BtnQuit" ? i + 1 : i;
            UIElement button = UIKit.Button(name, card.transform, "", face, edge, new Vector2(460f, 96f), click);
            // Slots are 116 apart for buttons 96 high. Resume to Settings take slots 0 to 3,
            // offsets -150 to -498; Quit, at index 4, moves to slot 5 and offset -730.
            button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f - row * 116f), new Vector2(460f, 96f));
            button.transform.Find("Label")?.AddComponent<LocalizedText>().term = term;
            if (name == "BtnUpgrades")
            {
                // The controller keeps a handle on this one button.
                pause.btnUpgrades = button.gameObject;
            }
        }
        // Fills slot 4, at -614, which the loop left free. The 4 is the number of buttons before
        // Quit, so adding a button means changing it too.
        ServiceScreens.PauseMenuRow(card.transform, -150f - 4 * 116f);
        // Only the panel is switched off; the controller on the root stays active.
        panel.gameObject.SetActive(false);
        hud.panelPause = panel.gameObject;
        hud.uiPause = pause;
        return pause;
    }
}
