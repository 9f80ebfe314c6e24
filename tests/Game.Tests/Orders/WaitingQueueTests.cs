/*
 * Checks how couriers line up at a register and which register a courier is sent to. `AddAI` makes
 * a courier a member at once; it then walks to the entrance, is put in line by arrival, and walks
 * on to its place. `GetFirstAIInQueue` takes the head out of the queue, but only when it stands at
 * the first place, and the rest move up. The queue tests use `Floor` for a walkable grid and
 * `Walker` for couriers; the register choice tests go without a grid and ask
 * `GetCashRegisterHasMinQueue`.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Tests.Orders;

/// <summary>
/// Couriers walking into a register's queue on an open floor. The register stands at the origin facing +Z; its queue
/// places lie at z = 2.8, 4.3, ... 8.8 and the entrance at z = 10.3.
/// </summary>
public class WaitingQueueTests
{
    [Fact]
    public void WhoeverReachesTheEntranceFirstIsServedFirst()
    {
        using var rig = new OrderRig();
        CashRegisterArea register = Floor(rig);
        WaitingQueue queue = register.waitingQueue;
        var front = new List<string>();
        queue.OnAIArrivedAtFrontOfQueue += ai => front.Add(ai.name);
        // Far has 17.7 units to the entrance at z = 10.3 and Near 1.7. Far is added first on
        // purpose, so a queue ordered by joining would give the opposite result.
        AICharacter far = Walker("Far", new Vector3(0f, 0f, 28f));
        AICharacter near = Walker("Near", new Vector3(0f, 0f, 12f));
        rig.Step();

        queue.AddAI(far);
        queue.AddAI(near);
        // Members count from the moment they join, while both are still walking.
        Assert.Equal(2, queue.GetWaitingAICount());
        // `WaitingInQueue` is set once a courier passes the entrance, before it reaches its place,
        // so the wait also asks that Far has stopped walking.
        rig.Until(() => queue.waitingQueueAIList.TrueForAll(m => m.state == WaitingQueue_AI.State.WaitingInQueue) && !far.HasDestination(), 20f, "both in line");

        Assert.Equal(["Near", "Far"], queue.waitingQueueAIList.ConvertAll(m => m.ai.name));
        // The front event names Near alone: Far stands second and has not reached the front.
        Assert.Equal(["Near"], front);
        Assert.True(queue.IsFrontOfQueueHasAI);
        Assert.True(Vector3.Distance(near.transform.position, register.waitingQueuePositionList[0].position) < 0.3f);
        Assert.True(Vector3.Distance(far.transform.position, register.waitingQueuePositionList[1].position) < 0.3f);
        Assert.True(rig.Logged("First AI is: Near"));
    }

    [Fact]
    public void TheHeadIsHandedOutOnlyOnceItStandsAtTheFirstPlaceAndTheRestMoveUp()
    {
        using var rig = new OrderRig();
        CashRegisterArea register = Floor(rig);
        WaitingQueue queue = register.waitingQueue;
        AICharacter a = Walker("A", new Vector3(0f, 0f, 14f));
        AICharacter b = Walker("B", new Vector3(0f, 0f, 20f));
        rig.Step();
        queue.AddAI(a);
        queue.AddAI(b);

        // Stops in the short stretch between the entrance and the first place. The head is already
        // in line here but still walking, so asking for it must give null and leave it in the
        // queue.
        rig.Until(() => queue.waitingQueueAIList[0].state == WaitingQueue_AI.State.WaitingInQueue, 10f, "the head past the entrance");
        Assert.True(a.HasDestination());
        Assert.Null(queue.GetFirstAIInQueue());
        Assert.False(queue.IsFrontOfQueueHasAI);

        rig.Until(() => queue.IsFrontOfQueueHasAI, 10f, "the head at the first place");
        rig.Until(() => !b.HasDestination(), 10f, "the second in line");
        // Handing out the head also removes it: the count drops from 2 to 1, and the front counts
        // as empty until B has walked up from the second place.
        Assert.Same(a, queue.GetFirstAIInQueue());
        Assert.False(queue.IsFrontOfQueueHasAI);
        Assert.Equal(1, queue.GetWaitingAICount());
        // Sent off to the counter: it clears the first place for the next.
        a.transform.position = new Vector3(6f, 0f, 0f);

        rig.Until(() => queue.IsFrontOfQueueHasAI, 10f, "the second moving up");
        Assert.True(Vector3.Distance(b.transform.position, register.waitingQueuePositionList[0].position) < 0.3f);
        Assert.Same(b, queue.GetFirstAIInQueue());
        // The call before took out the last member, so an empty queue answers null.
        Assert.Null(queue.GetFirstAIInQueue());
    }

    /// <summary>
    /// The five places run from z = 2.8 to 8.8 in steps of 1.5. No frame passes while the couriers
    /// join, so the limit counts members that have not taken a step yet. A sixth is turned away
    /// with a log line and no exception, and is not a member afterwards.
    /// </summary>
    [Fact]
    public void ASixthCourierCannotJoinAQueueOfFive()
    {
        using var rig = new OrderRig();
        CashRegisterArea register = Floor(rig);
        WaitingQueue queue = register.waitingQueue;
        for (int i = 0; i < 5; i++)
        {
            Assert.True(queue.CanAddAI());
            queue.AddAI(Walker("C" + i, new Vector3(i, 0f, 14f)));
        }
        Assert.False(queue.CanAddAI());
        AICharacter sixth = Walker("C5", new Vector3(6f, 0f, 14f));
        queue.AddAI(sixth);
        Assert.Equal(5, queue.GetWaitingAICount());
        Assert.False(queue.Contains(sixth));
        Assert.True(rig.Logged("cannot join"));
    }

    [Fact]
    public void MembersThatAreGoneLeaveTheirPlaceAndAClosedQueueSendsTheRestAway()
    {
        using var rig = new OrderRig();
        CashRegisterArea register = Floor(rig);
        WaitingQueue queue = register.waitingQueue;
        AICharacter a = Walker("A", new Vector3(0f, 0f, 12f));
        AICharacter b = Walker("B", new Vector3(1f, 0f, 12f));
        AICharacter c = Walker("C", new Vector3(-1f, 0f, 12f));
        rig.Step();
        queue.AddAI(a);
        queue.AddAI(b);
        queue.AddAI(c);
        rig.Seconds(6f);
        // Taken from the list because arrival at the entrance decides who leads, not the order of
        // the `AddAI` calls.
        AICharacter head = queue.waitingQueueAIList[0].ai;
        EngineObject.Destroy(head.gameObject);
        // One frame is enough for the queue to drop the destroyed member, from 3 down to 2; the
        // next courier then walks up to the head.
        rig.Step();
        Assert.Equal(2, queue.GetWaitingAICount());
        rig.Until(() => queue.IsFrontOfQueueHasAI, 10f, "the next at the head");

        var dismissed = new List<string>();
        queue.OnAIDismissed += ai => dismissed.Add(ai.name);
        // The names are copied before the register is destroyed, since closing empties the list.
        // The members must be dismissed in the order in which they stood.
        List<string> left = queue.waitingQueueAIList.ConvertAll(m => m.ai.name);
        EngineObject.Destroy(register.gameObject);
        rig.Step();
        Assert.Equal(left, dismissed);
        Assert.Equal(0, queue.GetWaitingAICount());
    }

    [Fact]
    public void ACourierThatCannotWalkStillTakesItsPlaceInLine()
    {
        using var rig = new OrderRig();
        CashRegisterArea register = rig.Register("R1");
        rig.Step();
        // No navigation grid: every walk is refused at once.
        AICharacter stuck = Walker("Stuck", new Vector3(0f, 0f, 14f));
        rig.Step();
        register.waitingQueue.AddAI(stuck);
        // Checked without a frame in between: the refused walk puts the courier at the front
        // within `AddAI` itself, so a courier that cannot move does not block the queue.
        Assert.True(register.waitingQueue.IsFrontOfQueueHasAI);
        Assert.Same(stuck, register.waitingQueue.GetFirstAIInQueue());
    }

    /// <summary>
    /// Queue length is compared first: in the last row R1 wins with 0 members against 1, although
    /// its order already has a courier. In the fifth row the queues tie and R1's order is served,
    /// so the idle R2 is preferred. When nothing separates the two, as in the first row, the
    /// register made first is chosen.
    /// </summary>
    [Theory]
    // members in the queues of R1 and R2, whether R1 / R2 hold an order, whether a courier was sent to R1 → the register chosen:
    // on a tie, an order waiting for a courier draws it first (a courier lining up at an idle register leaves it to run out)
    [InlineData(0, 0, false, false, false, "R1")]
    [InlineData(1, 0, false, false, false, "R2")]
    [InlineData(0, 0, true, false, false, "R1")]
    [InlineData(0, 0, false, true, false, "R2")]
    [InlineData(0, 0, true, false, true, "R2")]
    [InlineData(1, 1, false, true, false, "R2")]
    [InlineData(2, 1, false, true, false, "R2")]
    [InlineData(0, 0, true, true, false, "R1")]
    [InlineData(0, 0, true, true, true, "R2")]
    [InlineData(0, 1, true, true, true, "R1")]
    public void A_courier_picks_the_shortest_queue_and_on_a_tie_an_order_waiting_for_one_then_a_register_without_an_order(int inFirst, int inSecond, bool firstBusy, bool secondBusy, bool firstServed, string chosen)
    {
        using var rig = new OrderRig();
        // The registers should hold just the orders bound below, so the order manager is set
        // inactive before they are made.
        rig.Orders.isActive = false;
        CashRegisterArea first = rig.Register("R1");
        CashRegisterArea second = rig.Register("R2", x: 6f);
        rig.Step();
        // Without a grid the couriers take their places where they stand, which is all the count needs.
        for (int i = 0; i < inFirst; i++)
        {
            first.waitingQueue.AddAI(Walker("A" + i, Vector3.Zero));
        }
        for (int i = 0; i < inSecond; i++)
        {
            second.waitingQueue.AddAI(Walker("B" + i, Vector3.Zero));
        }
        if (firstBusy)
        {
            rig.Bind(first, OrderRig.MadeOrder(("Milk", 1)));
        }
        if (secondBusy)
        {
            rig.Bind(second, OrderRig.MadeOrder(("Milk", 1)));
        }
        // The rows set this only where R1 also holds an order; it marks that order as having its
        // courier.
        first.HasCourrier = firstServed;
        Assert.Equal(chosen, rig.Orders.GetCashRegisterHasMinQueue()!.areaID);
    }

    // Two registers holding orders, no courier at either counter, queues alike: the order with less time left gets the
    // returning courier; otherwise two couriers taking turns at register 1 leave register 2's orders to run out.
    [Theory]
    [InlineData(60f, 20f, "R2")]
    [InlineData(20f, 60f, "R1")]
    [InlineData(40f, 40f, "R1")]
    public void OnAFullTieTheOrderWithLessTimeLeftGetsTheCourier(float firstLeft, float secondLeft, string chosen)
    {
        using var rig = new OrderRig();
        rig.Orders.isActive = false;
        CashRegisterArea first = rig.Register("R1");
        CashRegisterArea second = rig.Register("R2", x: 6f);
        rig.Step();
        Order a = OrderRig.MadeOrder(("Milk", 1));
        Order b = OrderRig.MadeOrder(("Milk", 1));
        rig.Bind(first, a);
        rig.Bind(second, b);
        // Queues, orders and couriers are alike on both sides, which leaves the remaining time to
        // decide: 60 against 20 sends the courier to R2. With 40 on both, R1 is kept.
        a.time = firstLeft;
        b.time = secondLeft;

        Assert.Equal(chosen, rig.Orders.GetCashRegisterHasMinQueue()!.areaID);
    }

    /// <summary>
    /// Needs a rig that already exists, as the grid is put into the current `NavWorld`. The floor
    /// is centred on z = 10, so it reaches from behind the register to beyond the farthest walker
    /// at z = 28.
    /// </summary>
    private static CashRegisterArea Floor(OrderRig rig)
    {
        NavWorld.Current!.Grid = NavGrid.Bake(new Bounds(new Vector3(0f, 0f, 10f), new Vector3(30f, 1f, 50f)), null, 0.25f);
        CashRegisterArea register = rig.Register("R1");
        rig.Step();
        return register;
    }

    /// <summary>
    /// The object stays inactive until position, speed and type are set, so its components become
    /// active with their final values. At speed 6 the longest walk to the entrance, 17.7 units,
    /// takes about three seconds.
    /// </summary>
    private static AICharacter Walker(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.position = position;
        NavAgent agent = go.AddComponent<NavAgent>();
        agent.speed = 6f;
        agent.acceleration = 0f;
        AICharacter ai = go.AddComponent<AICharacter>();
        ai.type = AIType.Courrier;
        go.SetActive(true);
        return ai;
    }
}
