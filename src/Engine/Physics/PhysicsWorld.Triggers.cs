using System.Runtime.InteropServices;
using Shopfloor.Engine.Hosting;

namespace Shopfloor.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private const int Enter = 0;
    private const int Stay = 1;
    private const int Exit = 2;

    // Pairs touching as of this step and the last one; the lists keep the calling order, the sets answer "was it there".
    private List<TriggerPair> current = new();
    private List<TriggerPair> previous = new();
    private HashSet<long> currentKeys = new();
    private HashSet<long> previousKeys = new();

    /// <summary>Trigger contacts found by the last physics step.</summary>
    public int triggerPairCount => previous.Count;

    /// <summary>
    /// One physics step: brings every shape up to date, finds the trigger contacts of moving
    /// colliders and raises enter, stay and exit on both objects, in registration order.
    /// </summary>
    public void FixedStep()
    {
        SyncIfChanged();
        FindPairs();
        RaiseEvents(GameLoop.Current);
        (previous, current) = (current, previous);
        (previousKeys, currentKeys) = (currentKeys, previousKeys);
        current.Clear();
        currentKeys.Clear();
    }

    private void FindPairs()
    {
        current.Clear();
        currentKeys.Clear();
        // Only colliders with a body or a controller raise triggers, so the search starts from them.
        for (int i = 0; i < movers.Count; i++)
        {
            Collider m = movers[i];
            GameObject mine = m.owner!;
            Gather(m.cachedBounds, scratch);
            for (int j = 0; j < scratch.Count; j++)
            {
                Collider c = scratch[j];
                if (ReferenceEquals(c, m) || (!m.isTrigger && !c.isTrigger))
                {
                    continue;
                }
                // Two moving colliders meet twice in this loop; the older one keeps the pair.
                if (c.moving && c.serial < m.serial)
                {
                    continue;
                }
                if (ReferenceEquals(c.owner, mine) || (m.body is not null && ReferenceEquals(m.body, c.body)))
                {
                    continue;
                }
                if (!LayersCollide(mine.layer, c.owner!.layer) || !Geometry.Overlaps(m.shape, c.shape))
                {
                    continue;
                }
                bool mFirst = m.serial < c.serial;
                var pair = new TriggerPair
                {
                    first = mFirst ? m : c,
                    second = mFirst ? c : m,
                    firstSerial = mFirst ? m.serial : c.serial,
                    secondSerial = mFirst ? c.serial : m.serial,
                };
                pair.key = ((long)pair.firstSerial << 32) | (uint)pair.secondSerial;
                if (currentKeys.Add(pair.key))
                {
                    current.Add(pair);
                }
            }
        }
        CollectionsMarshal.AsSpan(current).Sort(ByKey);
    }

    private void RaiseEvents(GameLoop? loop)
    {
        if (loop is null)
        {
            return;
        }
        // Separations first (including colliders switched off since the last step), then contacts.
        for (int i = 0; i < previous.Count; i++)
        {
            TriggerPair p = previous[i];
            if (!p.dead && !currentKeys.Contains(p.key))
            {
                Send(loop, p, Exit);
            }
        }
        for (int i = 0; i < current.Count; i++)
        {
            TriggerPair p = current[i];
            bool wasTouching = previousKeys.Contains(p.key);
            if (!IsLive(p.first, p.firstSerial) || !IsLive(p.second, p.secondSerial))
            {
                // Switched off by an earlier callback of this step: a contact never announced is
                // dropped, an announced one gets its exit on the next step.
                if (!wasTouching)
                {
                    p.dead = true;
                    current[i] = p;
                    currentKeys.Remove(p.key);
                }
                continue;
            }
            Send(loop, p, wasTouching ? Stay : Enter);
        }
    }

    private bool IsLive(Collider c, int serial) => c.serial == serial && Holds(c);

    private static void Send(GameLoop loop, in TriggerPair p, int kind)
    {
        SendTo(loop, p.first, p.second, kind);
        SendTo(loop, p.second, p.first, kind);
    }

    /// <summary>Every component of the collider's object hears about <paramref name="other"/>, and so does the body's object when the body sits on a parent.</summary>
    private static void SendTo(GameLoop loop, Collider self, Collider other, int kind)
    {
        GameObject? go = self.owner;
        if (go is null)
        {
            return;
        }
        Notify(loop, go, other, kind);
        GameObject? bodyObject = self.body?.owner;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, go))
        {
            Notify(loop, bodyObject, other, kind);
        }
    }

    private static void Notify(GameLoop loop, GameObject go, Collider other, int kind)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        List<Component> list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c is not Transform)
            {
                loop.SafeTrigger(c, other, kind);
            }
        }
    }

    private struct TriggerPair
    {
        public long key;
        public Collider first;
        public Collider second;
        public int firstSerial;
        public int secondSerial;
        public bool dead;
    }

    // A cached delegate: sorting with a comparer object would box it on every step.
    private static readonly Comparison<TriggerPair> ByKey = static (x, y) => x.key.CompareTo(y.key);
}
