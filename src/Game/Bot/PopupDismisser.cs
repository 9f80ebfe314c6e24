using Shopfloor.Engine;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Bot;

/// <summary>
/// Answers the popups a player answers without thinking: the order completion and offline earnings popups (skip the
/// video, collect), the review question (no) and messages (OK). While one is up the zones wait (the store's next zones
/// open when the completion popup closes) and some pause the game: the first visible, pressable answer is pressed, as
/// the submit key would press it. Runs on real time, so a paused game is answered too.
/// </summary>
public sealed class PopupDismisser : Component
{
    /// <summary>Seconds of real time between looks: a player reads a popup before answering it.</summary>
    public const float LookInterval = 1f;

    /// <summary>The answers, in the order a player who wants to play on picks them.</summary>
    public static readonly string[] Answers = ["skipButton", "BtnCollect", "BtnNo", "BtnOK", "BtnOk", "BtnCloseEarn", "BtnClose"];

    private float clock;

    /// <summary>Popups answered so far.</summary>
    public int Answered { get; private set; }

    protected override void Update()
    {
        clock += Time.unscaledDeltaTime;
        if (clock < LookInterval)
        {
            return;
        }
        clock = 0f;
        Button? answer = FindAnswer();
        if (answer is null)
        {
            return;
        }
        Logger.Info($"Autopilot: answers the popup with {answer.name}");
        Answered++;
        answer.OnSubmit();
    }

    private static Button? FindAnswer()
    {
        List<Button> buttons = FindObjectsOfType<Button>();
        foreach (string name in Answers)
        {
            foreach (Button b in buttons)
            {
                if (b.name == name && b.gameObject.activeInHierarchy && b.IsInteractable())
                {
                    return b;
                }
            }
        }
        return null;
    }
}
