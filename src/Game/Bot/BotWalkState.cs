namespace Shopfloor.Game.Bot;

/// <summary>Where a <see cref="BotWalker"/> stands after a frame.</summary>
public enum BotWalkState
{
    Walking = 0,
    Arrived = 1,
    Stuck = 2,
}
