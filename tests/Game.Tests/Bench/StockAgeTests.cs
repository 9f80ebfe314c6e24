using Shopfloor.Bench;

namespace Shopfloor.Game.Tests.Bench;

public class StockAgeTests
{
    // Game time, stamp, money, zones, staff, stock: the floor changes at 40 s and again at 100 s.
    private static readonly string[] Trace =
    [
        "10.000\t2026-12-30T07:53:38.1000000Z\t5\t8\t3\tShelf_Bread=Bread:9;",
        "40.000\t2026-12-30T07:53:38.2000000Z\t6\t8\t3\tShelf_Bread=Bread:7;",
        "65.000\t2026-12-30T07:53:38.3000000Z\t6\t8\t3\tShelf_Bread=Bread:7;",
        "100.000\t2026-12-30T07:53:38.4000000Z\t8\t8\t3\tShelf_Bread=Bread:5;",
    ];

    [Theory]
    // The last traced write on disk: current.
    [InlineData("2026-12-30T07:53:38.4000000Z", "Shelf_Bread=Bread:5;", 0)]
    // An earlier write's stock: as old as the floor's first change after it.
    [InlineData("2026-12-30T07:53:38.3000000Z", "Shelf_Bread=Bread:7;", 0)]
    [InlineData("2026-12-30T07:53:38.1000000Z", "Shelf_Bread=Bread:9;", 100 - 40)]
    // A write the kill cut off before its trace line: newer than anything traced, its stock matches no line.
    [InlineData("2026-12-30T07:53:38.5000000Z", "Shelf_Bread=Bread:3;", 0)]
    // Nor does it count as old when the floor it saved looks like an earlier one.
    [InlineData("2026-12-30T07:53:38.5000000Z", "Shelf_Bread=Bread:9;", 0)]
    // A traced stamp with stock that never stood on the floor: older than the whole trace.
    [InlineData("2026-12-30T07:53:38.4000000Z", "Shelf_Bread=Bread:1;", 100 - 10)]
    public void Age_of_the_saved_stock(string stamp, string stock, double expected)
    {
        Assert.Equal(expected, StockAge.Of(Trace, stamp, stock), 3);
    }
}
