using Shopfloor.Engine;
using Shopfloor.Engine.Scenes;

namespace Shopfloor.Game.Core;

/// <summary>Goes from one scene to another through the loading scene, fading through black when the settings ask for it.</summary>
public static class SceneLoader
{
    /// <summary>Seconds of each fade through black.</summary>
    public const float FadeTime = 0.4f;

    /// <summary>The loading scene scene changes go through.</summary>
    public static string loadingScene = "Loading";

    /// <summary>The scene the loading scene loads.</summary>
    public static string targetScene = "";

    /// <summary>Goes to <paramref name="sceneName"/> through the loading scene; an empty <paramref name="loadingScreen"/> takes the one of the settings.</summary>
    public static void Load(string sceneName, string loadingScreen)
    {
        SettingsBase settings = SettingsManagerBase.Current;
        if (string.IsNullOrEmpty(loadingScreen) && !string.IsNullOrEmpty(settings.LoadingScreen))
        {
            loadingScene = settings.LoadingScreen;
        }
        Fader? fader = settings.LoadingFade ? Fader.ins : null;
        if (fader is not null)
        {
            fader.StartFadeTo(Color.black, FadeTime, () => Go(sceneName));
        }
        else
        {
            Go(sceneName);
        }
    }

    private static void Go(string sceneName)
    {
        targetScene = sceneName;
        if (!SceneManager.LoadScene(loadingScene))
        {
            Logger.Error($"SceneLoader: the loading scene \"{loadingScene}\" is not registered; going to \"{sceneName}\" directly");
            SceneManager.LoadScene(sceneName);
        }
    }
}
