/*
 * Keeps the sound and haptic parts of the listed feedback players in step with the saved settings.
 * Awake subscribes to the change event and then applies the current settings once, since the event
 * reports only later changes; Save.ins must exist by then. OnDestroy unsubscribes, so the event
 * does not keep calling a destroyed component.
 */
using Shopfloor.Engine;
using Shopfloor.Engine.Feedback;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Screens;

/// <summary>Switches the sound and vibration parts of the game's feedback effects with the saved settings.</summary>
public class SettingsChecker : Component
{
    public List<FeedbackPlayer> feedbackPlayers = [];

    private Action<Save.Settings>? listener;

    protected override void Awake()
    {
        listener = OnSettingsChanged;
        EventManager.Settings.OnSettingsChanged += listener;
        OnSettingsChanged(Save.ins.settings);
    }

    protected override void OnDestroy()
    {
        if (listener is not null)
        {
            EventManager.Settings.OnSettingsChanged -= listener;
        }
    }

    public void OnSettingsChanged(Save.Settings settings)
    {
        foreach (FeedbackPlayer player in feedbackPlayers)
        {
            // A missing player is passed over so that the ones after it are still switched.
            if (player == null)
            {
                continue;
            }
            player.SetActive("Sound", settings.sfxStatus);
            player.SetActive("Haptic Preset", settings.vibrationStatus);
        }
    }
}
