/*
 * Follows couriers through their round: they join a register's waiting queue, the head is sent
 * when an order is bound, and it takes the bag, lays the money, drives off and comes back to queue
 * again. Other tests break the round with a destroyed register, a failed order, a full queue or no
 * queue at all. Each test builds its own StaffRig, adds registers and couriers, and moves the
 * simulation on with rig.Until, which waits for a state within a time limit. Where a courier is to
 * be sent, the test first waits until it stands in line, so that binding an order meets a settled
 * queue.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Orders.Couriers;
using Shopfloor.Game.Orders;
using Shopfloor.Game.Tests.Staff;

namespace Shopfloor.Game.Tests.Couriers;

public class CourierTests
{
    private static readonly Vector3 RegisterPosition = new(-4f, 0f, 0f);
    private static readonly Vector3 OtherRegister = new(8f, 0f, 0f);

    [Fact]
    public void CouriersLineUpInTheOrderTheyReachTheQueueAndAreSentHeadFirst()
    {
        using var rig = new StaffRig();
        CashRegisterArea register = rig.Register("R1", RegisterPosition);
        // The one that joins last stands nearest and reaches the entrance first.
        Courrier far = Courier(rig, "Far", new Vector3(-30f, 0f, 20f));
        Courrier mid = Courier(rig, "Mid", new Vector3(14f, 0f, -14f));
        Courrier near = Courier(rig, "Near", new Vector3(-4f, 0f, -6f));
        rig.Until(() => register.waitingQueue.IsFrontOfQueueHasAI && !far.HasDestination() && !mid.HasDestination(), 30f, "everyone in line");
        // Taken before the order is bound, because sending the head removes it from the queue; the
        // two left must then keep this order.
        List<AICharacter> line = Members(register);
        Assert.Equal(3, line.Count);
        Assert.Same(near, line[0]);

        Order first = rig.Bind(register, StaffRig.MadeOrder(("Apple", 1)));
        rig.Until(() => register.HasCourrier, 2f, "a courier is sent");

        Assert.Same(register, near.CashRegister);
        Assert.Same(first, near.Order);
        Assert.Equal(new[] { line[1], line[2] }, Members(register));
        Assert.True(rig.Logged("Near go to R1"));
        rig.Until(() => register.CourrierArrived, 10f, "the courier reaches the stand point");
        Assert.True(Vector3.Distance(register.standPoint!.position, near.transform.position) < 0.5f);
    }

    /// <summary>
    /// Time away shrinks with the level as 8 - level + 2 seconds: level 8 gives 2 and level 5 gives
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(8, 2f)]
    [InlineData(5, 5f)]
    public void ACourierPaysDrivesOffStaysAwayItsTimeAndLinesUpAgain(int level, float away)
    {
        using var rig = new StaffRig(ordersRun: true);
        CashRegisterArea register = rig.Register("R1", RegisterPosition);
        Courrier courier = Courier(rig, "Courrier_1", new Vector3(-8f, 0f, -8f), level);
        rig.Until(() => courier.IsQueued && !courier.HasDestination(), 20f, "the courier is in line");
        Order order = rig.Bind(register, StaffRig.MadeOrder(("Apple", 3)));
        rig.Stock(register, "Apple", 3);
        int value = order.GetMoney();

        rig.Until(() => order.status == OrderStatus.Completed, 20f, "the order completes");
        rig.Until(() => courier.Bag is not null, 3f, "the courier takes the bag");
        // The bag changes hands: once the courier holds it, the register must have none.
        Assert.Null(register.Bag);
        rig.Until(() => courier.IsInVehicle, 30f, "the courier gets in");
        // By the time the courier is in the vehicle the whole value must lie on the register's
        // pile, in three units for three products.
        Assert.Equal(value, Sum(StaffRig.Pile(register)));
        Assert.Equal(3, register.inventoryMoney!.items.Count);
        Assert.False(register.WaitingForMoney);
        Assert.Null(courier.Bag);

        GameObject car = courier.Vehicle!.gameObject;
        // The vehicle is switched off while it is away, so the time between off and on is the time
        // away.
        rig.Until(() => !car.activeSelf, 30f, "the vehicle leaves the site");
        float gone = Time.time;
        rig.Until(() => car.activeSelf, away + 2f, "the vehicle comes back");
        // Both sides are rounded to one decimal, which absorbs the length of a simulation step:
        // 2.04 passes for 2, while 2.06 does not.
        Assert.Equal(away, Time.time - gone, 1);
        Assert.True(Vector3.Distance(rig.Level.courrierSpawnPoint!.position, car.transform.position) < 1f);

        rig.Until(() => courier.IsQueued, 40f, "the courier lines up again");
        Assert.False(courier.IsInVehicle);
        Assert.Null(courier.CashRegister);
        Assert.Equal(0f, courier.returnTime);
        // The vehicle has to end up back at its parent's position, not merely somewhere on the
        // site.
        Assert.True(Vector3.Distance(car.transform.parent!.position, car.transform.position) < 0.05f);
        // Checked again after the full round, to show that coming back pays nothing more.
        Assert.Equal(value, Sum(StaffRig.Pile(register)));
    }

    [Fact]
    public void TheUnitsLaidAddUpToTheOrdersValueAndAnOrderIsPaidOnce()
    {
        using var rig = new StaffRig(ordersRun: true);
        // Three at 12.5 make 37.5, and the order is worth 38. Rounding each unit by itself would
        // give 36 or 39, so the units laid have to share out the rounded total.
        rig.Product("Apple").price = 12.5f;
        CashRegisterArea register = rig.Register("R1", RegisterPosition);
        Courrier courier = Courier(rig, "Courrier_1", new Vector3(-8f, 0f, -8f));
        rig.Until(() => courier.IsQueued && !courier.HasDestination(), 20f, "the courier is in line");
        Order order = rig.Bind(register, StaffRig.MadeOrder(("Apple", 3)));
        rig.Stock(register, "Apple", 3);
        rig.Until(() => courier.IsInVehicle, 40f, "paid and gone");

        Assert.Equal(38, order.GetMoney());
        List<int> pile = StaffRig.Pile(register);
        Assert.Equal(3, pile.Count);
        Assert.Equal(38, Sum(pile));
        // The pop-up over the courier writes the amount after the money counter's coin, with no other currency mark.
        Assert.Equal("+38", courier.feedback!.Shown);
        Assert.Same(SpriteLibrary.Get("coin"), courier.feedback.coin!.sprite);

        // Told again, or asked by someone else, the order pays nothing more.
        courier.OnOrderStatusChange(order, OrderStatus.Completed);
        // Starts the payment directly, past the status change, and the three seconds after it give
        // any extra money time to land.
        courier.StartCoroutine(courier.GiveMoney());
        rig.Seconds(3f);
        Assert.Equal(38, Sum(StaffRig.Pile(register)));
    }

    [Fact]
    public void TheReturnCountdownIsTheStraightTripAtWalkingSpeedPlusTheTimeAway()
    {
        using var rig = new StaffRig();
        CashRegisterArea register = rig.Register("R1", RegisterPosition);
        Courrier courier = Courier(rig, "Courrier_1", new Vector3(-8f, 0f, -8f), level: 3);
        // Set by hand, so the calculation can be tested alone without queue, order or drive.
        courier.CashRegister = register;
        courier.CalculateReturnTime();
        float v = 4f + 0.6f * 3;
        // Two straight legs, register to exit and spawn to register, at a speed of 4 + 1.8 = 5.8
        // for level 3. To these come 8 - 3 + 2 = 7 seconds away and a fixed 5, so 12 seconds on
        // top of the walking.
        float expected = Vector3.Distance(RegisterPosition, StaffRig.CourierExit) / v + Vector3.Distance(StaffRig.CourierSpawn, RegisterPosition) / v + (8 - 3 + 2) + 5;
        Assert.Equal(MathF.Round(expected, MidpointRounding.ToEven), courier.totalReturnTime);
        Assert.Equal(courier.totalReturnTime, courier.returnTime);

        int ticks = 0;
        int done = 0;
        courier.OnReturning += () => ticks++;
        courier.OnReturningComplete += () => done++;
        float start = courier.returnTime;
        // Calls the update twice more than the countdown is long; the extra calls must neither
        // tick nor complete a second time.
        for (int i = 0; i < start + 2; i++)
        {
            courier.UpdateReturnTime();
        }
        Assert.Equal((int)start, ticks);
        Assert.Equal(1, done);
        Assert.True(courier.returnTime <= 0f);
    }

    [Fact]
    public void ACourierWhoseQueueClosesLinesUpAtAnotherRegister()
    {
        using var rig = new StaffRig();
        CashRegisterArea first = rig.Register("R1", RegisterPosition);
        CashRegisterArea second = rig.Register("R2", OtherRegister);
        Courrier courier = Courier(rig, "Courrier_1", new Vector3(-8f, 0f, -8f));
        rig.Until(() => courier.IsQueued, 5f, "the courier joins a queue");
        // The courier must really be in the first queue, or destroying that register would prove
        // nothing.
        Assert.Contains(courier, Members(first));

        EngineObject.Destroy(first.gameObject);
        // Only two steps are allowed for the change of queue; walking to the new place is waited
        // for separately.
        rig.Step(2);

        Assert.Contains(courier, Members(second));
        rig.Until(() => second.waitingQueue.IsFrontOfQueueHasAI, 20f, "at the head of the other queue");
    }

    [Fact]
    public void ACourierLeftWithoutAnyRegisterWaitsAndLinesUpWhenOneOpens()
    {
        using var rig = new StaffRig();
        CashRegisterArea only = rig.Register("R1", RegisterPosition);
        Courrier courier = Courier(rig, "Courrier_1", new Vector3(-8f, 0f, -8f));
        rig.Until(() => courier.IsQueued, 5f, "the courier joins the queue");

        EngineObject.Destroy(only.gameObject);
        rig.Seconds(3f);
        Assert.True(courier.IsWaitinForQueue);
        // Three seconds of waiting may log the message only once.
        Assert.Single(rig.Lines("Suitable Queue Not Found!"));

        CashRegisterArea opened = rig.Register("R2", OtherRegister);
        rig.Until(() => courier.IsQueued, 3f, "the courier joins the new queue");
        Assert.False(courier.IsWaitinForQueue);
        Assert.Contains(courier, Members(opened));
    }

    [Fact]
    public void ACourierAtARegisterThatIsDestroyedGoesBackToAQueue()
    {
        using var rig = new StaffRig(ordersRun: true);
        CashRegisterArea doomed = rig.Register("R1", RegisterPosition);
        Courrier courier = Courier(rig, "Courrier_1", new Vector3(-8f, 0f, -8f));
        rig.Until(() => courier.IsQueued && !courier.HasDestination(), 20f, "the courier is in line");
        // Opened only now, when the courier is already in the doomed register's line, so it cannot
        // have chosen this one at the start.
        CashRegisterArea other = rig.Register("R2", OtherRegister);
        // Nothing is stocked, so the order is still open when the register goes and has to fail
        // with it.
        Order order = rig.Bind(doomed, StaffRig.MadeOrder(("Apple", 2)));
        rig.Until(() => doomed.CourrierArrived, 10f, "the courier stands at the register");

        EngineObject.Destroy(doomed.gameObject);
        rig.Seconds(2f);

        Assert.Equal(OrderStatus.Failed, order.status);
        Assert.Null(courier.CashRegister);
        Assert.Contains(courier, Members(other));
    }

    [Fact]
    public void MoneyStillBeingLaidWhenTheRegisterGoesReachesThePurse()
    {
        using var rig = new StaffRig(ordersRun: true);
        CashRegisterArea register = rig.Register("R1", RegisterPosition);
        Courrier courier = Courier(rig, "Courrier_1", new Vector3(-8f, 0f, -8f));
        rig.Until(() => courier.IsQueued && !courier.HasDestination(), 20f, "the courier is in line");
        // Eight products make a payment long enough to be cut off after the first units.
        Order order = rig.Bind(register, StaffRig.MadeOrder(("Apple", 4), ("Banana", 4)));
        rig.Stock(register, "Apple", 4);
        rig.Stock(register, "Banana", 4);
        int value = order.GetMoney();
        rig.Until(() => register.inventoryMoney!.items.Count >= 2, 20f, "the first money is laid");
        // Read before the register is destroyed, while the pile can still be counted.
        int laid = Sum(StaffRig.Pile(register));

        EngineObject.Destroy(register.gameObject);
        rig.Until(() => courier.IsInVehicle, 30f, "the courier drives off");

        // Nothing is lost or paid twice: what was not yet laid goes to the purse, which starts at
        // zero here, and what was laid stays in the saved money area checked next.
        Assert.Equal(value, laid + Save.ins.money);
        Save.Area? saved = rig.City.GetArea("R1_Money");
        Assert.NotNull(saved);
        Assert.Equal(laid, saved.inventoryItems!.Sum(entry => entry.value));
    }

    [Fact]
    public void AnOrderThatFailsWhileItsCourierWaitsAtTheRegisterSendsItBackInLine()
    {
        using var rig = new StaffRig(ordersRun: true);
        CashRegisterArea register = rig.Register("R1", RegisterPosition);
        Courrier courier = Courier(rig, "Courrier_1", new Vector3(-8f, 0f, -8f));
        rig.Until(() => courier.IsQueued && !courier.HasDestination(), 20f, "the courier is in line");
        Order order = rig.Bind(register, StaffRig.MadeOrder(("Apple", 2)));
        // Shortened after binding. With no stock the order cannot complete, so running out of time
        // is the only way it can end.
        order.time = 4f;
        rig.Until(() => register.CourrierArrived, 10f, "the courier stands at the register");
        Assert.NotNull(register.Bag);

        rig.Until(() => order.status == OrderStatus.Failed, 10f, "the order runs out of time");

        // No time passes between the failure and these checks, so bag, register link and place in
        // line must already be settled when the status is seen to be Failed.
        Assert.Null(register.Bag);
        Assert.Null(courier.CashRegister);
        Assert.True(courier.IsQueued);
        Assert.Empty(StaffRig.Pile(register));
    }

    [Fact]
    public void ACourierFindingEveryQueueFullJoinsAsSoonAsAPlaceFreesUp()
    {
        using var rig = new StaffRig(ordersRun: true);
        // Room for one, so the second courier is bound to find the queue full as long as the first
        // is in it.
        CashRegisterArea register = rig.Register("R1", RegisterPosition, queueLength: 1);
        Courrier first = Courier(rig, "First", new Vector3(-6f, 0f, -6f));
        rig.Until(() => first.IsQueued, 5f, "the first joins");
        Courrier second = Courier(rig, "Second", new Vector3(-10f, 0f, -8f));
        rig.Until(() => second.IsWaitinForQueue, 5f, "the second finds no room");
        Assert.True(rig.Logged("Suitable Queue Not Found!"));
        // The head has to stand in its place before an order is bound; being sent then takes it
        // out of the queue and frees the only place.
        rig.Until(() => !first.HasDestination(), 20f, "the first stands in line");

        rig.Bind(register, StaffRig.MadeOrder(("Apple", 1)));
        rig.Until(() => first.CashRegister is not null, 3f, "the first is sent");
        rig.Until(() => second.IsQueued, 3f, "the second takes the place");
        Assert.False(second.IsWaitinForQueue);
    }

    [Fact]
    public void ACourierThatIsNowhereFindsAQueueAgain()
    {
        using var rig = new StaffRig();
        CashRegisterArea register = rig.Register("R1", RegisterPosition);
        Courrier courier = Courier(rig, "Courrier_1", new Vector3(-8f, 0f, -8f));
        rig.Until(() => courier.IsQueued, 5f, "the courier joins the queue");

        // Taken out of the line behind its back, as a head handed out but never sent would be.
        register.waitingQueue.RemoveAI(courier);
        // Half a second more than the interval, so at least one check for lost couriers falls
        // within the wait.
        rig.Seconds(Courrier.LostCheckInterval + 0.5f);

        Assert.True(courier.IsQueued);
        Assert.True(rig.Logged("Courrier_1: is neither in a queue nor at work; it looks for a queue again"));
    }

    /// <summary>
    /// Passes a second point that shares the home's x at z -16, so couriers with different x values
    /// get separate points.
    /// </summary>
    private static Courrier Courier(StaffRig rig, string name, Vector3 home, int level = 1) =>
        rig.Courier(name, home, new Vector3(home.X, 0f, -16f), level);

    /// <summary>
    /// Copies the queue from head to tail into a new list, so a result kept by a test does not
    /// change when the queue does.
    /// </summary>
    private static List<AICharacter> Members(CashRegisterArea register)
    {
        var members = new List<AICharacter>();
        foreach (WaitingQueue_AI member in register.waitingQueue.waitingQueueAIList)
        {
            members.Add(member.ai);
        }
        return members;
    }

    private static int Sum(List<int> values)
    {
        int sum = 0;
        foreach (int v in values)
        {
            sum += v;
        }
        return sum;
    }
}
