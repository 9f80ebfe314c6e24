/*
 * Checks when a character in contact with an area exchanges pieces, and how fast. Contacts add
 * physics time to character.time, and an exchange comes once that sum is strictly past
 * interactionTime while the character stands still. The tests put a character beside a stocked,
 * give-only area, run the kit's host for a set time or step by step, then read the stack count or
 * the recorded events. An exchange moves at most one piece, so with room and stock left a count of
 * pieces is a count of exchanges.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Tests.Floor;

public sealed class InteractionPaceTests : IDisposable
{
    private readonly StackKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>Seconds between steps: the pace counted in whole physics steps, the first sum that is strictly past it.</summary>
    private static float StepPace(float interactionTime)
    {
        // With a fixed step of 0.02 s, 0.1 gives 5 + 1 = 6 steps, or 0.12 s, since five steps only
        // equal the pace; 0.25 gives 12 + 1 = 13, or 0.26 s. The 1e-3 keeps a quotient that float
        // rounding left just under a whole number from being floored one too low.
        int steps = (int)MathF.Floor(interactionTime / Time.fixedDeltaTime + 1e-3f) + 1;
        return steps * Time.fixedDeltaTime;
    }

    private (InventoryArea Area, InventoryInteraction Character) StandingInSource(float interactionTime)
    {
        InventoryArea area = ExchangeRig.Area<InventoryArea>(kit, Vector3.Zero);
        area.inventory!.direction = Direction.OnlyGive;
        // Well above the largest count a test reaches, so that an emptied source cannot end the
        // exchanges early.
        kit.Fill(area.inventory, new string('A', 400));
        InventoryInteraction character = ExchangeRig.Character(kit, new Vector3(0.5f, 0f, 0f), interactionTime);
        return (area, character);
    }

    [Theory]
    [InlineData(0.1f, 6f, 20)]
    [InlineData(0.1f, 6f, 30)]
    [InlineData(0.1f, 6f, 144)]
    [InlineData(0.25f, 5.2f, 20)]
    [InlineData(0.25f, 5.2f, 30)]
    [InlineData(0.25f, 5.2f, 144)]
    [InlineData(0.05f, 3f, 20)]
    [InlineData(0.05f, 3f, 30)]
    [InlineData(0.05f, 3f, 144)]
    [InlineData(0.5f, 8f, 144)]
    public void StandingNSecondsMovesNOverThePaceAtAnyFrameRate(float interactionTime, float seconds, int fps)
    {
        (_, InventoryInteraction character) = StandingInSource(interactionTime);

        kit.Host.RunFor(seconds, 1f / fps);

        float expected = seconds / StepPace(interactionTime);
        // One exchange may be missing at the ends of the run, but none may be extra: 6 s at 0.12 s
        // allows 49 or 50 pieces.
        Assert.InRange(character.inventory!.items.Count, expected - 1.01f, expected + 0.01f);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    public void ThirtyAndAHundredAndFortyFourFramesASecondMoveTheSameCount(float interactionTime)
    {
        // Runs the same 6 s in a kit of its own, disposed on return, so that no pieces or
        // accumulated time pass from one frame rate to the next.
        int At(int fps)
        {
            using var other = new StackKit();
            InventoryArea area = ExchangeRig.Area<InventoryArea>(other, Vector3.Zero);
            area.inventory!.direction = Direction.OnlyGive;
            other.Fill(area.inventory, new string('A', 300));
            InventoryInteraction c = ExchangeRig.Character(other, new Vector3(0.5f, 0f, 0f), interactionTime);
            other.Host.RunFor(6f, 1f / fps);
            return c.inventory!.items.Count;
        }

        Assert.InRange(At(30) - At(144), -1, 1);
        // The fast headless step (20 frames a second) keeps the same physics steps, so the same pace.
        Assert.InRange(At(20) - At(144), -1, 1);
    }

    [Fact]
    public void WithAPaceOfATenthAStepRunsEverySixthPhysicsStep()
    {
        (_, InventoryInteraction character) = StandingInSource(0.1f);
        var stepsAtExchange = new List<int>();
        int steps = 0;
        // Records the steps completed before the one now running; only differences are compared,
        // so this offset does not matter.
        character.onUpdate += _ => stepsAtExchange.Add(steps);

        for (int frame = 0; frame < 100; frame++)
        {
            kit.Host.Step(1, Time.fixedDeltaTime);
            steps++;
        }

        for (int i = 1; i < stepsAtExchange.Count; i++)
        {
            Assert.Equal(6, stepsAtExchange[i] - stepsAtExchange[i - 1]);
        }
        // A hundred steps hold 16 full periods of six. This also stops the loop above from passing
        // on an empty list.
        Assert.True(stepsAtExchange.Count >= 15);
    }

    [Fact]
    public void AWalkingCharacterNeverExchangesAndStartsOnTheFirstStillStep()
    {
        (_, InventoryInteraction character) = StandingInSource(0.1f);
        character.transform.position = new Vector3(-1.8f, 0f, 0f);
        TestCharacter walker = character.Walker();
        walker.speed = 1.2f;

        kit.Host.RunFor(2.5f);
        Assert.Empty(character.inventory!.items);
        // Shows that the walk did touch the area, so the empty stack above comes from walking and
        // not from a missed contact.
        Assert.True(character.time > character.interactionTime, "the accumulator kept growing while walking");

        walker.speed = 0f;
        // The frame that does not move still reports the previous move; the first physics step after it exchanges.
        int frames = 0;
        while (character.inventory.items.Count == 0 && frames < 10)
        {
            kit.Host.Step(1, Time.fixedDeltaTime);
            frames++;
        }
        // The sum is already past the pace, so stopping needs no new wait of six steps.
        Assert.Equal(2, frames);
        Assert.Single(character.inventory.items);
    }

    [Fact]
    public void TwoOverlappingAreasEachAdvanceTheAccumulator()
    {
        InventoryArea first = ExchangeRig.Area<InventoryArea>(kit, Vector3.Zero, name: "First");
        InventoryArea second = ExchangeRig.Area<InventoryArea>(kit, new Vector3(1f, 0f, 0f), name: "Second");
        foreach (InventoryArea area in new[] { first, second })
        {
            area.inventory!.direction = Direction.OnlyGive;
            kit.Fill(area.inventory, new string('A', 200));
        }
        InventoryInteraction character = ExchangeRig.Character(kit, new Vector3(0.5f, 0f, 0f), 0.1f);
        var exchangedWith = new List<InventoryArea>();
        character.onUpdate += exchangedWith.Add;

        kit.Host.RunFor(6f, Time.fixedDeltaTime);

        // Two contacts a step: 0.04 s a step, so a step of exchange every third physics step.
        Assert.InRange(exchangedWith.Count, 98, 100);
        Assert.Equal(exchangedWith.Count, character.inventory!.items.Count);
    }

    [Fact]
    public void LeavingClearsTheSelectedAreaButNotTheAccumulator()
    {
        (InventoryArea area, InventoryInteraction character) = StandingInSource(1f);
        var exits = new List<InventoryArea>();
        character.onTriggerExit += exits.Add;
        kit.Host.RunFor(0.5f);
        Assert.Same(area, character.selectedArea);
        float time = character.time;

        character.transform.position = new Vector3(10f, 0f, 0f);
        kit.Host.RunFor(0.1f);

        Assert.Null(character.selectedArea);
        Assert.Equal([area], exits);
        Assert.Equal(time, character.time, 3);
    }

    [Fact]
    public void ADisabledInteractionIgnoresItsContacts()
    {
        (_, InventoryInteraction character) = StandingInSource(0.1f);
        character.InteractionDisabled = true;

        kit.Host.RunFor(2f);

        Assert.Empty(character.inventory!.items);
        Assert.Null(character.selectedArea);
        Assert.Equal(0f, character.time);
    }

    [Fact]
    public void EveryStepReportsFullAndEmptyStacksWhetherOrNotAPieceMoved()
    {
        InventoryArea area = ExchangeRig.Area<InventoryArea>(kit, Vector3.Zero);
        area.inventory!.direction = Direction.OnlyGive;
        kit.Fill(area.inventory, "AA");
        InventoryInteraction character = ExchangeRig.Character(kit, new Vector3(0.5f, 0f, 0f), 0.1f, capacity: 1);
        var events = new List<string>();
        character.onGetItem += item => events.Add("get " + item.itemID);
        character.onInventoryIsFull += () => events.Add("full");
        character.onTargetInventoryIsEmpty += _ => events.Add("area empty");
        character.onTargetInventoryIsFull += _ => events.Add("area full");
        character.onUpdate += _ => events.Add("update");

        kit.Host.RunFor(0.4f, Time.fixedDeltaTime);

        // At six steps per exchange, the 20 steps here hold three. The first moves a piece and
        // fills the one-piece stack; the next two move nothing and add only an update. One A stays
        // in the area, so no empty report is expected. Math.Min keeps GetRange from throwing on a
        // short list, which then fails as a plain mismatch.
        Assert.Equal(["get A", "full", "update", "update", "update"], events.GetRange(0, Math.Min(5, events.Count)));
    }
}
