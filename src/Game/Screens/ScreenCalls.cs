using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Screens;

/// <summary>
/// The few HUD and sound calls the spending and reward screens make, in one place: the top message, the info
/// line, the money shake, short sounds by name, and showing and hiding a screen. Each goes to the scene's HUD or
/// sound manager when there is one and to the log otherwise, so the screens work (and can be tested) without them.
/// </summary>
public static class ScreenCalls
{
    /// <summary>Plays a sound by name; set by the scene's sound manager, logged when none is set.</summary>
    public static Action<string>? PlaySoundHook { get; set; }

    /// <summary>Shows <paramref name="text"/> on the HUD's top message line.</summary>
    public static void MessageTop(string text)
    {
        if (UIManager.ins is not { } hud)
        {
            Log.Normal("Message: " + text);
            return;
        }
        hud.ShowMessageTop(text);
    }

    /// <summary>Shows <paramref name="text"/> on the HUD's info line.</summary>
    public static void Info(string text)
    {
        if (UIManager.ins is not { } hud)
        {
            Log.Normal("Info: " + text);
            return;
        }
        hud.ShowInfo(text);
    }

    /// <summary>Shakes the money counter.</summary>
    public static void MoneyShake()
    {
        if (UIManager.ins is not { } hud)
        {
            Log.Normal("MoneyShake");
            return;
        }
        hud.MoneyShake();
    }

    /// <summary>"NotEnoughCash" with the money shake.</summary>
    public static void NotEnoughCash()
    {
        MoneyShake();
        MessageTop(Localization.Get("NotEnoughCash"));
    }

    /// <summary>Shows a screen object: its element's show when it has one (the pop-in), else it is switched on.</summary>
    public static void Show(GameObject? screen)
    {
        if (screen == null)
        {
            return;
        }
        if (screen.GetComponent<UIElement>() is { } element)
        {
            element.Show();
        }
        else
        {
            screen.SetActive(true);
        }
    }

    /// <summary>Hides a screen: its element's animated hide when it has one, else at once.</summary>
    public static void Hide(Component screen)
    {
        if (screen == null || !screen.gameObject.activeSelf)
        {
            return;
        }
        if (screen.GetComponent<UIElement>() is { } element)
        {
            element.Hide();
        }
        else
        {
            screen.gameObject.SetActive(false);
        }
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
