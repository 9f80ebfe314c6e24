/*
 * Checks what the game records about a play in its SQLite database, and that analytics stays out
 * of the way when it is switched off, not yet initialised or unable to use the file. Most tests
 * prepare settings or the database path, call Start to create the manager and step a frame, then
 * log through its analytics object. Results are read back with a separate read-only connection, or
 * by checking that no file was made. The GameWorld supplies the folder, the frames and the
 * captured log lines.
 */
using Microsoft.Data.Sqlite;
using Shopfloor.Engine;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Services;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    private readonly GameWorld world = new();

    /// <summary>
    /// Only names the file, so a test can assert that it is absent or put a fault in its place
    /// before Start.
    /// </summary>
    private string DbPath => Path.Combine(world.Sandbox.Folder, AnalyticsStore.FileName);

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheCompanyEventCarriesTheTenFiguresOfTheSaveAndItsSelectedCity()
    {
        // The populated save brings the money and order counts; asking for no areas means that
        // only those added below are counted.
        Save save = SaveSandbox.Populated(cities: 2, employeesPerCity: 0, areasPerCity: 0);
        Save.City city = save.company.cities[0];
        save.company.selectedCity = city.cityId;
        (AreaType Type, int Count)[] areas =
        [
            (AreaType.Shelf, 3), (AreaType.WareHouse, 2), (AreaType.CashRegister, 1), (AreaType.Employee_Cashiers, 1),
            (AreaType.Employee_Shelfers, 2), (AreaType.Employee_Courriers, 1), (AreaType.Money, 4),
        ];
        // Ids are type plus index, such as Shelf0 to Shelf2, so they stay distinct within the
        // city. The four Money areas are there to be ignored, as none of the ten figures covers
        // them.
        foreach ((AreaType type, int count) in areas)
        {
            for (int i = 0; i < count; i++)
            {
                city.Areas.Add(new Save.Area { id = $"{type}{i}", areaType = type });
            }
        }
        // The other city's areas are not counted.
        save.company.cities[1].Areas.Add(new Save.Area { id = "Elsewhere", areaType = AreaType.Shelf });

        Parameter[] figures = AnalyticsManager.CompanyParameters(save);

        // OrdersTotal is the sum of the two counts before it, 12 + 3 = 15. The comparison covers
        // the order of the figures as well as their values.
        Assert.Equal(
            [
                new("Money", 1234), new("OrdersCompleted", 12), new("OrdersFailed", 3), new("OrdersTotal", 15),
                new("Shelfs", 3), new("WareHouses", 2), new("CashRegisters", 1), new("EmployeeCashiers", 1),
                new("EmployeeShelvers", 2), new("EmployeeCourriers", 1),
            ],
            figures);
    }

    [Fact]
    public void APlayWritesItsStartTheLoginEventScreensCustomEventsAndItsEnd()
    {
        AnalyticsManager analytics = Start();
        // Lets some time pass, so that the finished play can have seconds above zero.
        world.Seconds(1f);
        analytics.analytics!.LogScreen("UIUpgrade");
        analytics.analytics.LogCustomEvent(AnalyticsManager.CompanyEvent, AnalyticsManager.CompanyParameters(Save.ins));
        // Must come before the queries: it adds the play_end event and fills in the end of the row
        // in plays.
        analytics.EndPlay();

        // Joins each row into one string. In SQLite a NULL operand makes the whole concatenation
        // NULL, so COALESCE turns missing parameters into empty text, as in "event:login:".
        List<string> rows = Query("SELECT kind || ':' || name || ':' || COALESCE(parameters, '') FROM events ORDER BY id");
        Assert.Equal(
            [
                "event:play_start:",
                "event:login:",
                "screen:UIUpgrade:",
                "event:Company:{\"Money\":0,\"OrdersCompleted\":0,\"OrdersFailed\":0,\"OrdersTotal\":0,\"Shelfs\":0,\"WareHouses\":0,\"CashRegisters\":0,\"EmployeeCashiers\":0,\"EmployeeShelvers\":0,\"EmployeeCourriers\":0}",
                "event:play_end:",
            ],
            rows);
        Assert.Equal(["1"], Query("SELECT COUNT(*) FROM plays WHERE ended IS NOT NULL AND seconds > 0"));
    }

    [Fact]
    public void AnalyticsOffInTheSettingsWritesNothingNotEvenTheDatabase()
    {
        // Set before Start, because the manager decides while starting whether to open the
        // database. The logger still exists afterwards and its calls do nothing.
        ServiceSettings.AnalyticsEnabled = false;
        AnalyticsManager analytics = Start();
        analytics.analytics!.LogScreen("UIUpgrade");
        analytics.analytics.LogCustomEvent(AnalyticsManager.CompanyEvent, []);
        analytics.EndPlay();

        Assert.False(analytics.analyticsInitialized);
        Assert.False(File.Exists(DbPath));
    }

    [Fact]
    public void AnEventBeforeAnalyticsIsInitialisedIsDroppedWithoutAnError()
    {
        var analytics = new GameObject("Services");
        // Made inactive before the component is added, which keeps the manager uninitialised while
        // the logger is already in use.
        analytics.SetActive(false);
        AnalyticsManager manager = analytics.AddComponent<AnalyticsManager>();
        var logger = new GameObject("Analytics").AddComponent<AnalyticsLogger>();

        logger.LogCustomEvent(AnalyticsManager.CompanyEvent, []);
        logger.LogScreen("UIUpgrade");

        Assert.False(manager.analyticsInitialized);
        Assert.False(File.Exists(DbPath));
        // Only the Error level is ruled out; lines at lower levels may appear.
        Assert.DoesNotContain(world.Sandbox.Lines, l => l.Level == LogLevel.Error);
    }

    public static TheoryData<string> DatabaseFaults => ["corrupt", "locked", "not a file"];

    [Theory]
    [MemberData(nameof(DatabaseFaults))]
    public void ADatabaseThatCannotBeUsedTurnsAnalyticsOffForTheRunAndTheGameGoesOn(string fault)
    {
        using SqliteConnection? holder = fault == "locked" ? Lock() : null;
        // The fault has to be in place before Start. A lock is already held by holder until the
        // test ends; the other cases put plain text, or a directory, at the database path.
        if (fault == "corrupt")
        {
            File.WriteAllText(DbPath, "this is not a database, just text that took its name");
        }
        else if (fault == "not a file")
        {
            Directory.CreateDirectory(DbPath);
        }

        AnalyticsManager analytics = Start();
        // An event logged after the failed start must be dropped quietly; the exception count
        // below covers this call and the second of play after it.
        analytics.analytics!.LogCustomEvent(AnalyticsManager.CompanyEvent, []);
        world.Seconds(1f);

        Assert.False(analytics.analyticsInitialized);
        Assert.True(world.Sandbox.Logged("analytics is off for this run"));
        Assert.Equal(0, world.Host.Loop.ExceptionCount);
        // The unusable file must be left as it was, not deleted or replaced by a new database.
        if (fault == "corrupt")
        {
            Assert.StartsWith("this is not a database", File.ReadAllText(DbPath), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Creates a valid database and returns with its exclusive transaction still open, so other
    /// connections are shut out. The caller owns the connection and ends the lock by disposing it;
    /// without pooling, that really closes the file.
    /// </summary>
    private SqliteConnection Lock()
    {
        var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "CREATE TABLE other(x); BEGIN EXCLUSIVE; INSERT INTO other VALUES (1);";
        command.ExecuteNonQuery();
        return connection;
    }

    private AnalyticsManager Start()
    {
        AnalyticsManager analytics = new GameObject("Services").AddComponent<AnalyticsManager>();
        // One frame lets the manager's start-up run before the test looks at it.
        world.Host.Step();
        return analytics;
    }

    /// <summary>
    /// Returns the first column of each row as text. Read-only mode fails on a missing file instead
    /// of creating one, and with pooling off the file is released before the sandbox folder goes.
    /// </summary>
    private List<string> Query(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        using SqliteDataReader reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            // Handles text and numbers alike: COUNT(*) arrives as an integer and comes out as "1".
            rows.Add(Convert.ToString(reader.GetValue(0), System.Globalization.CultureInfo.InvariantCulture)!);
        }
        return rows;
    }
}
