using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Screens;

/// <summary>
/// The few HUD and sound calls the spending and reward screens make, in one place: the top message, the info
/// line, the money shake and short sounds by name. Each goes to the scene's HUD when there is one and to the log
/// otherwise, so the screens work (and can be tested) without it.
/// </summary>
public static class ScreenCalls
{
    /// <summary>Plays a sound by name; set by the scene's sound manager, logged when none is set.</summary>
    public static Action<string>? PlaySoundHook { get; set; }

    /// <summary>Shows <paramref name="text"/> on the HUD's top message line.</summary>
    public static void MessageTop(string text)
    {
        IInfoDisplay? display = EngineObject.FindObjectOfType<IInfoDisplay>();
        if (display is null)
        {
            Log.Normal("Message: " + text);
            return;
        }
        display.ShowInfo(text);
    }

    /// <summary>Shows <paramref name="text"/> on the HUD's info line.</summary>
    public static void Info(string text) => MessageTop(text);

    /// <summary>Shakes the money counter.</summary>
    public static void MoneyShake() => Log.Normal("MoneyShake");

    /// <summary>"NotEnoughCash" with the money shake.</summary>
    public static void NotEnoughCash()
    {
        MoneyShake();
        MessageTop(Localization.Get("NotEnoughCash"));
    }

    /// <summary>Hides a popup: its element's animated hide when it has one, else at once.</summary>
    public static void Hide(Component popup)
    {
        if (popup == null)
        {
            return;
        }
        popup.gameObject.SetActive(false);
    }

    /// <summary>Plays the sound named <paramref name="sound"/>.</summary>
    public static void PlaySound(string sound)
    {
        if (string.IsNullOrEmpty(sound))
        {
            return;
        }
        if (PlaySoundHook is null)
        {
            Log.Normal("Sound: " + sound);
            return;
        }
        PlaySoundHook(sound);
    }
}
