using Shopfloor.Engine;

namespace Shopfloor.Game.Screens;

/// <summary>Runs the reward screens' first-run work (the offline earnings) when the screen controller's object first runs.</summary>
public sealed class RewardScreensStart : Component
{
    protected override void Start() => UIManager.ins?.StartRewardScreens();
}
