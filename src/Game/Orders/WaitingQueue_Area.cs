using Shopfloor.Engine;
using Shopfloor.Game.Characters;

namespace Shopfloor.Game.Orders;

/// <summary>
/// Service points for a <see cref="WaitingQueue"/>: the head of the queue goes to the first free point, is served
/// there for 3 or 4 s, and leaves through the exit, where it is removed. The store's registers do not use it (their
/// queues are served by courier dispatch); it serves stand-alone queues.
/// </summary>
public class WaitingQueue_Area
{
    public WaitingQueue waitingQueue;

    public List<InteractionPoint> interactionList = [];

    public Transform? exitPosition;

    public WaitingQueue_Area(WaitingQueue waitingQueue, List<Transform>? interactionPositions, Transform? exitPosition)
    {
        this.waitingQueue = waitingQueue;
        this.exitPosition = exitPosition;
        if (interactionPositions is not null)
        {
            for (int i = 0; i < interactionPositions.Count; i++)
            {
                interactionList.Add(new InteractionPoint { interactionPosition = interactionPositions[i] });
            }
        }
        waitingQueue.OnAIArrivedAtFrontOfQueue += _ => ServeNext();
    }

    /// <summary>Sends the head of the queue to the first free point, when there is both.</summary>
    public void ServeNext()
    {
        InteractionPoint? point = null;
        for (int i = 0; i < interactionList.Count; i++)
        {
            if (interactionList[i].IsEmpty() && interactionList[i].interactionPosition is not null)
            {
                point = interactionList[i];
                break;
            }
        }
        if (point is null)
        {
            return;
        }
        AICharacter? ai = waitingQueue.GetFirstAIInQueue();
        if (ai is null)
        {
            return;
        }
        point.ai = ai;
        ai.GoToDestination(point.interactionPosition, true, () => ai.Invoke(() => Leave(point, ai), Rng.Range(3, 5)));
    }

    private void Leave(InteractionPoint point, AICharacter ai)
    {
        point.ai = null;
        ServeNext();
        if (ai == null)
        {
            return;
        }
        if (exitPosition is null)
        {
            EngineObject.Destroy(ai.gameObject);
            return;
        }
        ai.GoToDestination(exitPosition, false, () => EngineObject.Destroy(ai.gameObject));
    }

    /// <summary>One service point and the character served there.</summary>
    public class InteractionPoint
    {
        public Transform? interactionPosition;

        public AICharacter? ai;

        public bool IsEmpty() => ai == null;
    }
}
