using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Game.Characters;

namespace Shopfloor.Game.Orders;

/// <summary>
/// A row of places where characters wait their turn: they walk to the entrance behind the last place first, and
/// whoever reaches the entrance first is served first, even before a character that joined earlier but is still on
/// its way. The head is handed out only once it stands at the first place.
/// </summary>
public class WaitingQueue
{
    /// <summary>Name of the entrance object made behind the last place.</summary>
    public const string EntranceName = "EntrancePosition";

    /// <summary>A character joined.</summary>
    public Action<AICharacter>? OnAIAdded;

    /// <summary>The character at the head reached the first place.</summary>
    public Action<AICharacter>? OnAIArrivedAtFrontOfQueue;

    /// <summary>A member was sent away because the queue closed (its register is gone); it must find another queue.</summary>
    public Action<AICharacter>? OnAIDismissed;

    /// <summary>The members, head first.</summary>
    public List<WaitingQueue_AI> waitingQueueAIList = [];

    /// <summary>The places, index 0 at the head.</summary>
    public List<Transform> positionList;

    /// <summary>Where joining characters walk first: one spacing behind the last place.</summary>
    public Transform? entrancePosition;

    public WaitingQueue(List<Transform>? positionList)
    {
        this.positionList = positionList ?? [];
        CalculateEntrancePosition();
    }

    /// <summary>The head member stands at the first place and has not been taken yet.</summary>
    public bool IsFrontOfQueueHasAI { get; private set; }

    /// <summary>Members, those still walking to the entrance included.</summary>
    public int GetWaitingAICount()
    {
        Prune();
        return waitingQueueAIList.Count;
    }

    /// <summary>There is a free place.</summary>
    public bool CanAddAI() => GetWaitingAICount() < positionList.Count;

    /// <summary>Whether <paramref name="ai"/> is a member.</summary>
    public bool Contains(AICharacter? ai) => IndexOf(ai) >= 0;

    /// <summary>
    /// <paramref name="ai"/> joins and walks to the entrance. Callers check <see cref="CanAddAI"/> first; a full queue,
    /// a member joining twice or a queue without places is refused (logged).
    /// </summary>
    public void AddAI(AICharacter? ai)
    {
        if (ai is null)
        {
            Logger.Warning("WaitingQueue: no character to add");
            return;
        }
        if (entrancePosition is null || positionList.Count == 0)
        {
            Logger.Warning($"WaitingQueue: {ai.name} cannot join a queue without places");
            return;
        }
        if (Contains(ai))
        {
            Logger.Warning($"WaitingQueue: {ai.name} is already in this queue");
            return;
        }
        if (!CanAddAI())
        {
            Logger.Warning($"WaitingQueue: {ai.name} cannot join, all {positionList.Count} places are taken");
            return;
        }
        var member = new WaitingQueue_AI(this, ai);
        waitingQueueAIList.Add(member);
        Walk(member, entrancePosition, false);
        OnAIAdded?.Invoke(ai);
    }

    /// <summary>
    /// <paramref name="member"/> reached the entrance: it goes ahead of the first member before it that is still on its
    /// way, and walks to the place of its index.
    /// </summary>
    public void AIRequestSetQueuePosition(WaitingQueue_AI member)
    {
        int own = waitingQueueAIList.IndexOf(member);
        if (own < 0)
        {
            return;
        }
        for (int i = 0; i < own; i++)
        {
            if (waitingQueueAIList[i].state == WaitingQueue_AI.State.GoingToQueue)
            {
                (waitingQueueAIList[i], waitingQueueAIList[own]) = (waitingQueueAIList[own], waitingQueueAIList[i]);
                own = i;
                break;
            }
        }
        SendToPlace(member, own);
    }

    /// <summary><paramref name="member"/> reached its place; at the head it is announced as ready.</summary>
    public void AIArrivedAtQueuePosition(WaitingQueue_AI member)
    {
        if (waitingQueueAIList.Count == 0 || waitingQueueAIList[0] != member)
        {
            return;
        }
        Logger.Info($"First AI is: {member.ai.name}");
        IsFrontOfQueueHasAI = true;
        OnAIArrivedAtFrontOfQueue?.Invoke(member.ai);
    }

    /// <summary>
    /// Takes the head out of the queue and moves the others up a place; null when the queue is empty or the head is
    /// still walking.
    /// </summary>
    public AICharacter? GetFirstAIInQueue()
    {
        Prune();
        if (waitingQueueAIList.Count == 0)
        {
            return null;
        }
        WaitingQueue_AI head = waitingQueueAIList[0];
        if (head.ai.HasDestination())
        {
            return null;
        }
        waitingQueueAIList.RemoveAt(0);
        head.walking = false;
        IsFrontOfQueueHasAI = false;
        MoveUp();
        return head.ai;
    }

    /// <summary>
    /// Takes <paramref name="ai"/> out wherever it stands (it is leaving: destroyed, or called away); the members
    /// behind it move up. False when it is not a member.
    /// </summary>
    public bool RemoveAI(AICharacter? ai)
    {
        int index = IndexOf(ai);
        if (index < 0)
        {
            return false;
        }
        waitingQueueAIList[index].walking = false;
        waitingQueueAIList.RemoveAt(index);
        if (index == 0)
        {
            IsFrontOfQueueHasAI = false;
        }
        MoveUp();
        return true;
    }

    /// <summary>Empties the queue (its register is going) and tells every member through <see cref="OnAIDismissed"/>.</summary>
    public void DismissAll()
    {
        if (waitingQueueAIList.Count == 0)
        {
            return;
        }
        var leaving = new List<WaitingQueue_AI>(waitingQueueAIList);
        waitingQueueAIList.Clear();
        IsFrontOfQueueHasAI = false;
        for (int i = 0; i < leaving.Count; i++)
        {
            leaving[i].walking = false;
            if (leaving[i].ai != null)
            {
                OnAIDismissed?.Invoke(leaving[i].ai);
            }
        }
    }

    /// <summary>
    /// A walk that the navigation gave up (no way there, stuck) never calls back; such a member is treated as
    /// arrived where it stands, so it neither blocks the line nor keeps its place forever. The owner calls this
    /// every frame; it does not allocate.
    /// </summary>
    public void CheckStalledWalks()
    {
        for (int i = 0; i < waitingQueueAIList.Count; i++)
        {
            WaitingQueue_AI member = waitingQueueAIList[i];
            if (member.ai == null || !member.walking || member.ai.HasDestination())
            {
                continue;
            }
            Logger.Warning($"WaitingQueue: {member.ai.name} stopped short of its place in the queue; it waits where it stands");
            Arrived(member);
            // The list may have been reordered by the arrival; the rest is looked at on the next frame.
            return;
        }
    }

    private void CalculateEntrancePosition()
    {
        if (entrancePosition is not null || positionList.Count == 0)
        {
            return;
        }
        Transform last = positionList[^1];
        if (last is null)
        {
            Logger.Warning("WaitingQueue: the last place is missing; the queue has no entrance");
            return;
        }
        // A copied register brings the entrance of its original along; it is used again rather than doubled.
        Transform? existing = ChildNamed(last.parent, EntranceName);
        GameObject entrance = existing?.gameObject ?? new GameObject(EntranceName);
        entrance.transform.SetParent(last.parent, false);
        Vector3 position = last.position;
        if (positionList.Count >= 2 && positionList[^2] is { } before)
        {
            position += last.position - before.position;
        }
        entrance.transform.position = position;
        Vector3 facing = last.position - position;
        facing.Y = 0f;
        entrance.transform.rotation = facing.LengthSquared() > 1e-8f ? MathUtil.LookRotation(Vector3.Normalize(facing), Vector3.UnitY) : last.rotation;
        entrancePosition = entrance.transform;
    }

    private static Transform? ChildNamed(Transform? parent, string childName)
    {
        if (parent is null)
        {
            return null;
        }
        for (int i = 0; i < parent.childCount; i++)
        {
            if (parent.GetChild(i).gameObject.name == childName)
            {
                return parent.GetChild(i);
            }
        }
        return null;
    }

    private void Walk(WaitingQueue_AI member, Transform target, bool syncRotation)
    {
        member.walking = true;
        member.ai.GoToDestination(target, syncRotation, () => Arrived(member));
        if (member.walking && !member.ai.HasDestination())
        {
            // Refused at once (no agent, no way there): it counts as there already.
            Logger.Warning($"WaitingQueue: {member.ai.name} cannot walk to {target.name}; it waits where it stands");
            Arrived(member);
        }
    }

    private void Arrived(WaitingQueue_AI member)
    {
        if (!member.walking || waitingQueueAIList.IndexOf(member) < 0)
        {
            return;
        }
        member.walking = false;
        if (member.state == WaitingQueue_AI.State.GoingToQueue)
        {
            member.state = WaitingQueue_AI.State.WaitingInQueue;
            AIRequestSetQueuePosition(member);
            return;
        }
        AIArrivedAtQueuePosition(member);
    }

    private void SendToPlace(WaitingQueue_AI member, int index)
    {
        if (index < 0 || index >= positionList.Count || positionList[index] is null)
        {
            Logger.Warning($"WaitingQueue: no place {index} for {member.ai.name}");
            return;
        }
        Walk(member, positionList[index], true);
    }

    // Members that stand in line take the place of their new index; those still on their way keep walking.
    private void MoveUp()
    {
        for (int i = 0; i < waitingQueueAIList.Count; i++)
        {
            WaitingQueue_AI member = waitingQueueAIList[i];
            if (member.state == WaitingQueue_AI.State.WaitingInQueue)
            {
                SendToPlace(member, i);
            }
        }
    }

    private int IndexOf(AICharacter? ai)
    {
        if (ai is null)
        {
            return -1;
        }
        for (int i = 0; i < waitingQueueAIList.Count; i++)
        {
            if (ReferenceEquals(waitingQueueAIList[i].ai, ai))
            {
                return i;
            }
        }
        return -1;
    }

    // A destroyed character leaves its place.
    private void Prune()
    {
        bool removed = false;
        for (int i = waitingQueueAIList.Count - 1; i >= 0; i--)
        {
            if (waitingQueueAIList[i].ai == null)
            {
                if (i == 0)
                {
                    IsFrontOfQueueHasAI = false;
                }
                waitingQueueAIList.RemoveAt(i);
                removed = true;
            }
        }
        if (removed)
        {
            MoveUp();
        }
    }
}
