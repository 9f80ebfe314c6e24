namespace Shopfloor.Game.Characters;

/// <summary>The player's state machine. Idle must come first and walking second: the animation reads those indices.</summary>
public sealed class PlayerStateManager : EntityStateManager<Player>
{
    public PlayerStateManager()
    {
        stateKinds = new[] { typeof(IdlePlayerState), typeof(WalkPlayerState), typeof(BrakePlayerState), typeof(FallPlayerState) };
    }
}
