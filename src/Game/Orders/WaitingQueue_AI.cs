using Shopfloor.Game.Characters;

namespace Shopfloor.Game.Orders;

/// <summary>One character in a <see cref="WaitingQueue"/>.</summary>
public class WaitingQueue_AI
{
    /// <summary>The queue the character joined.</summary>
    public WaitingQueue waitingQueue;

    /// <summary>The character.</summary>
    public AICharacter ai;

    public State state = State.GoingToQueue;

    // A walk for the queue is under way and its arrival has not been handled yet.
    internal bool walking;

    public WaitingQueue_AI(WaitingQueue waitingQueue, AICharacter ai)
    {
        this.waitingQueue = waitingQueue;
        this.ai = ai;
    }

    public AICharacter GetAI() => ai;

    /// <summary>Where a member is: on its way to the entrance, or past it (walking to or standing at its place).</summary>
    public enum State
    {
        GoingToQueue = 0,
        WaitingInQueue = 1,
    }
}
