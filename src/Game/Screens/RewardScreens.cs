using Shopfloor.Engine;
using Shopfloor.Game.Scenes;

namespace Shopfloor.Game.Screens;

/// <summary>Adds the spending and reward screens to the game scene, on the screen controller the scene made.</summary>
public static class RewardScreens
{
    private static readonly Action<GameObject> Builder = Build;

    /// <summary>Adds the builder to the game scene's content (once).</summary>
    public static void Register()
    {
        if (!GameScenes.GameContent.Contains(Builder))
        {
            GameScenes.GameContent.Add(Builder);
        }
    }

    private static void Build(GameObject root)
    {
        if (UIManager.ins is not { } manager)
        {
            Logger.Warning("RewardScreens: the game scene has no screen controller; no upgrades or reward screens");
            return;
        }
        manager.BuildRewardScreens();
        manager.AddComponent<RewardScreensStart>();
    }
}
