using System.Numerics;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Tests.Staff;

/// <summary>
/// Who is sent where when several idle employees meet several needs. A case names the registers with their order
/// lines ("R1:Apple3/1" is a line of 3 apples with 1 already in the bag), the shelves with their stock ("A1:Apple5"),
/// the register a cashier is reserved for ("R1=C2"), and what each employee gets ("C1=A1@R1": shelf A1 for register
/// R1; "C2=-": nothing).
/// </summary>
public class DispatchTests
{
    [Theory]
    // Two idle cashiers, one open order: only the first in registration order goes.
    [InlineData("R1:Apple3", "A1:Apple5", "", "C1=A1@R1 C2=-")]
    // A reserved register is served by its own cashier only, whatever the order of the cashiers.
    [InlineData("R1:Apple3", "A1:Apple5", "R1=C2", "C1=- C2=A1@R1")]
    [InlineData("R1:Apple3 R2:Banana2", "A1:Apple5 B1:Banana4", "R1=C3", "C1=B1@R2 C2=- C3=A1@R1")]
    // A half-filled line comes before one not started; equal lines keep their order.
    [InlineData("R1:Apple3/0,Banana3/1", "A1:Apple5 B1:Banana5", "", "C1=B1@R1 C2=-")]
    [InlineData("R1:Apple3/1,Banana3/1", "A1:Apple5 B1:Banana5", "", "C1=A1@R1 C2=-")]
    // Of the shelves of a product, the best stocked.
    [InlineData("R1:Apple3", "A1:Apple2 A2:Apple5 A3:Apple4", "", "C1=A2@R1 C2=-")]
    // The register with the most lines first; a shelf in use is left to its cashier.
    [InlineData("R1:Apple3 R2:Apple1,Banana1", "A1:Apple2 A2:Apple5 B1:Banana4", "", "C1=A2@R2 C2=A1@R1 C3=-")]
    [InlineData("R1:Apple3 R2:Apple2", "A1:Apple5", "", "C1=A1@R1 C2=-")]
    // A line whose product no shelf holds does not block the next line.
    [InlineData("R1:Banana2,Apple2", "A1:Apple3 B1:Banana0", "", "C1=A1@R1")]
    // Nothing stocked, or nothing open: nobody moves.
    [InlineData("R1:Apple3", "A1:Apple0", "", "C1=- C2=-")]
    [InlineData("R1:Apple3/3", "A1:Apple4", "", "C1=-")]
    public void Cashiers(string registers, string shelves, string reserved, string expected)
    {
        using var rig = new StaffRig(autoDispatch: false);
        Dictionary<string, ShelfArea> shelfById = Shelves(rig, shelves);
        Dictionary<string, CashRegisterArea> registerById = Registers(rig, registers);
        Dictionary<string, AIEmployee> staff = Staff<Cashier>(rig, expected, "C");
        foreach (string pair in Words(reserved))
        {
            string[] parts = pair.Split('=');
            registerById[parts[0]].cashier = staff[parts[1]];
        }
        Settle(rig);

        rig.Staff.CheckCashRegistersByTime();

        Expect(staff, expected, shelfById, registerById, e => e.Shelf, e => e.CashRegister);
    }

    [Theory]
    // Only a shelf with nothing on it is restocked; one item is enough to be left alone.
    [InlineData("A1:Apple1 A2:Apple0", "W1", "S1=W1>A2 S2=-")]
    // Two shelvers, two empty shelves, one waiting bay: the bay goes to the first shelver only.
    [InlineData("A1:Apple0 B1:Banana0", "W1", "S1=W1>A1 S2=-")]
    // Two waiting bays: the next empty shelf with the next bay.
    [InlineData("A1:Apple0 B1:Banana0", "W1 W2", "S1=W1>A1 S2=W2>B1")]
    [InlineData("A1:Apple0", "W1 W2", "S1=W1>A1 S2=-")]
    // No bay waiting for a load, or no empty shelf: nobody moves.
    [InlineData("A1:Apple0", "", "S1=- S2=-")]
    [InlineData("A1:Apple3", "W1", "S1=-")]
    public void Shelvers(string shelves, string bays, string expected)
    {
        using var rig = new StaffRig(autoDispatch: false);
        Dictionary<string, ShelfArea> shelfById = Shelves(rig, shelves);
        var bayById = new Dictionary<string, InventoryAreaSpawner>();
        float x = -20f;
        foreach (string id in Words(bays))
        {
            InventoryAreaSpawner bay = rig.Bay(id, new Vector3(x, 0f, 16f));
            bayById[id] = bay;
            x += 8f;
        }
        Dictionary<string, AIEmployee> staff = Staff<Shelfer>(rig, expected, "S");
        rig.Step();
        foreach (InventoryAreaSpawner bay in bayById.Values)
        {
            TruckWaiting(bay);
        }
        Settle(rig);
        Assert.Equal(bayById.Count, rig.Bays.GetWaitingSpawners().Count);

        rig.Staff.CheckShelfsByTime();

        foreach (string pair in Words(expected))
        {
            string[] parts = pair.Split('=');
            AIEmployee shelver = staff[parts[0]];
            if (parts[1] == "-")
            {
                Assert.True(shelver.IsWaiting, parts[0] + " should wait");
                continue;
            }
            string[] work = parts[1].Split('>');
            Assert.Same(bayById[work[0]], shelver.Warehouse);
            Assert.Same(shelfById[work[1]], shelver.Shelf);
        }
    }

    [Fact]
    public void CashiersSentInOneRoundNeverShareARegisterOrAShelf()
    {
        using var rig = new StaffRig(autoDispatch: false);
        Shelves(rig, "A1:Apple6 A2:Apple6 B1:Banana6 B2:Banana6");
        Dictionary<string, CashRegisterArea> registers = Registers(rig, "R1:Apple2,Banana2 R2:Apple3 R3:Banana1,Apple1");
        Dictionary<string, AIEmployee> staff = Staff<Cashier>(rig, "C1=- C2=- C3=- C4=- C5=-", "C");
        Settle(rig);

        rig.Staff.CheckCashRegistersByTime();

        var usedRegisters = new HashSet<CashRegisterArea>();
        var usedShelves = new HashSet<ShelfArea>();
        int sent = 0;
        foreach (AIEmployee cashier in staff.Values)
        {
            if (cashier.IsWaiting)
            {
                continue;
            }
            sent++;
            Assert.True(usedRegisters.Add(cashier.CashRegister!), "register shared");
            Assert.True(usedShelves.Add(cashier.Shelf!), "shelf shared");
            Assert.Same(cashier.CashRegister!.Order, cashier.Order);
        }
        Assert.Equal(registers.Count, sent);
    }

    [Fact]
    public void ACashierThatHasWorkKeepsItAndSaysWhatItHas()
    {
        using var rig = new StaffRig(autoDispatch: false);
        Dictionary<string, ShelfArea> shelves = Shelves(rig, "A1:Apple5 B1:Banana5");
        Dictionary<string, CashRegisterArea> registers = Registers(rig, "R1:Apple2 R2:Banana2");
        Cashier cashier = (Cashier)Staff<Cashier>(rig, "C1=-", "C")["C1"];
        Settle(rig);
        rig.Staff.GetWorkForCashier(cashier, null);
        Assert.Same(registers["R1"], cashier.CashRegister);

        cashier.SendToWork(new AIEmployee.Work(shelves["B1"], registers["R2"]));

        Assert.Same(registers["R1"], cashier.CashRegister);
        Assert.Same(shelves["A1"], cashier.Shelf);
        List<string> lines = rig.Lines(" can't go to work!");
        Assert.Equal(["C1 can't go to work!"], lines);
        Assert.True(rig.Logged("A1 is selected!"));
        Assert.True(rig.Logged("R1 is selected!"));
    }

    [Fact]
    public void NoWorkFoundCallsTheGivenFallback()
    {
        using var rig = new StaffRig(autoDispatch: false);
        Cashier cashier = (Cashier)Staff<Cashier>(rig, "C1=-", "C")["C1"];
        Shelfer shelver = (Shelfer)Staff<Shelfer>(rig, "S1=-", "S")["S1"];
        Settle(rig);
        int calls = 0;
        rig.Staff.GetWorkForCashier(cashier, () => calls++);
        rig.Staff.GetWorkForShelfer(shelver, () => calls++);
        Assert.Equal(2, calls);
    }

    private static void Settle(StaffRig rig) => rig.Seconds(0.6f);

    /// <summary>Makes the bay's truck wait at the door with no load chosen, as the warehouse cycle leaves it.</summary>
    internal static void TruckWaiting(InventoryAreaSpawner bay)
    {
        bay.ActivateAndStartTimer();
        bay.timeIsActive = false;
        bay.StartLoad(true);
    }

    private static Dictionary<string, ShelfArea> Shelves(StaffRig rig, string layout)
    {
        var result = new Dictionary<string, ShelfArea>();
        float x = -20f;
        foreach (string word in Words(layout))
        {
            string[] parts = word.Split(':');
            string product = parts[1].TrimEnd("0123456789".ToCharArray());
            int stock = int.Parse(parts[1][product.Length..]);
            result[parts[0]] = rig.Shelf(parts[0], product, new Vector3(x, 0f, 10f), stock);
            x += 5f;
        }
        return result;
    }

    private static Dictionary<string, CashRegisterArea> Registers(StaffRig rig, string layout)
    {
        var result = new Dictionary<string, CashRegisterArea>();
        float x = -20f;
        foreach (string word in Words(layout))
        {
            string[] parts = word.Split(':');
            CashRegisterArea register = rig.Register(parts[0], new Vector3(x, 0f, 0f));
            result[parts[0]] = register;
            x += 6f;
            var lines = new List<(string, int)>();
            var added = new List<int>();
            foreach (string line in parts[1].Split(','))
            {
                string[] counts = line.Split('/');
                string product = counts[0].TrimEnd("0123456789".ToCharArray());
                lines.Add((product, int.Parse(counts[0][product.Length..])));
                added.Add(counts.Length > 1 ? int.Parse(counts[1]) : 0);
            }
            rig.Step();
            Order order = rig.Bind(register, StaffRig.MadeOrder(lines.ToArray()));
            for (int i = 0; i < added.Count; i++)
            {
                order.items[i].added = added[i];
            }
        }
        return result;
    }

    private static Dictionary<string, AIEmployee> Staff<T>(StaffRig rig, string expected, string prefix) where T : AIEmployee
    {
        var staff = new Dictionary<string, AIEmployee>();
        float x = -20f;
        foreach (string pair in Words(expected))
        {
            string id = pair.Split('=')[0];
            if (id.StartsWith(prefix, StringComparison.Ordinal))
            {
                staff[id] = rig.Employee<T>(id, new Vector3(x, 0f, -8f));
                x += 3f;
            }
        }
        return staff;
    }

    private static void Expect(Dictionary<string, AIEmployee> staff, string expected, Dictionary<string, ShelfArea> shelves,
        Dictionary<string, CashRegisterArea> registers, Func<AIEmployee, ShelfArea?> shelfOf, Func<AIEmployee, CashRegisterArea?> registerOf)
    {
        foreach (string pair in Words(expected))
        {
            string[] parts = pair.Split('=');
            AIEmployee employee = staff[parts[0]];
            if (parts[1] == "-")
            {
                Assert.True(employee.IsWaiting, parts[0] + " should wait but has " + shelfOf(employee)?.areaID + "@" + registerOf(employee)?.areaID);
                continue;
            }
            string[] work = parts[1].Split('@');
            Assert.True(shelves[work[0]] == shelfOf(employee), parts[0] + " has shelf " + shelfOf(employee)?.areaID + ", not " + work[0]);
            Assert.Same(registers[work[1]], registerOf(employee));
        }
    }

    private static string[] Words(string layout) => layout.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
