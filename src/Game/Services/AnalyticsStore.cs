using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using Shopfloor.Engine;

namespace Shopfloor.Game.Services;

/// <summary>
/// The analytics database, "analytics.db" in the data folder: one row per play (start, end, seconds played) and
/// one row per event (its play, UTC time, seconds into the play, kind, name and parameters as a JSON object).
/// Any database fault turns the store off for the rest of the run; the game never waits on it or stops for it.
/// </summary>
public sealed class AnalyticsStore : IDisposable
{
    public const string FileName = "analytics.db";

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS plays(
            id INTEGER PRIMARY KEY,
            started TEXT NOT NULL,
            ended TEXT,
            seconds REAL,
            version TEXT NOT NULL,
            os TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS events(
            id INTEGER PRIMARY KEY,
            play INTEGER NOT NULL,
            time TEXT NOT NULL,
            play_seconds REAL NOT NULL,
            kind TEXT NOT NULL,
            name TEXT NOT NULL,
            parameters TEXT);
        CREATE INDEX IF NOT EXISTS events_name ON events(name);
        """;

    private SqliteConnection? connection;
    private SqliteCommand? insert;
    private long play;

    private AnalyticsStore(string path) => FilePath = path;

    public string FilePath { get; }

    /// <summary>False once a fault turned the store off.</summary>
    public bool IsOpen => connection is not null;

    /// <summary>Why the store is off, or null.</summary>
    public string? OffReason { get; private set; }

    /// <summary>Opens (or makes) the database in <paramref name="folder"/> and starts a play; a fault gives a closed store.</summary>
    public static AnalyticsStore Open(string folder, string version, string os, DateTime nowUtc)
    {
        var store = new AnalyticsStore(Path.Combine(folder, FileName));
        store.Run(() => store.Start(version, os, nowUtc));
        return store;
    }

    /// <summary>Loads the database library, native and managed, by opening a database in memory (nothing is written).</summary>
    internal static void Prepare()
    {
        using var connection = new SqliteConnection("Data Source=:memory:;Pooling=False");
        connection.Open();
    }

    /// <summary>Writes one event; false when the store is off or this write turned it off.</summary>
    public bool Write(DateTime nowUtc, double playSeconds, string kind, string name, IReadOnlyList<Parameter>? parameters)
    {
        if (insert is null)
        {
            return false;
        }
        return Run(() =>
        {
            insert.Parameters["$play"].Value = play;
            insert.Parameters["$time"].Value = Stamp(nowUtc);
            insert.Parameters["$seconds"].Value = playSeconds;
            insert.Parameters["$kind"].Value = kind;
            insert.Parameters["$name"].Value = name;
            insert.Parameters["$parameters"].Value = parameters is null ? DBNull.Value : ToJson(parameters);
            insert.ExecuteNonQuery();
        });
    }

    /// <summary>Stamps the end of the play.</summary>
    public void EndPlay(DateTime nowUtc, double seconds)
    {
        if (connection is null)
        {
            return;
        }
        Run(() =>
        {
            using SqliteCommand end = connection.CreateCommand();
            end.CommandText = "UPDATE plays SET ended = $ended, seconds = $seconds WHERE id = $id";
            end.Parameters.AddWithValue("$ended", Stamp(nowUtc));
            end.Parameters.AddWithValue("$seconds", seconds);
            end.Parameters.AddWithValue("$id", play);
            end.ExecuteNonQuery();
        });
    }

    public void Dispose() => Close();

    internal static string Stamp(DateTime utc) => utc.ToString("yyyy-MM-dd HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    private static string ToJson(IReadOnlyList<Parameter> parameters)
    {
        var text = new StringBuilder("{");
        for (int i = 0; i < parameters.Count; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }
            text.Append(System.Text.Json.JsonSerializer.Serialize(parameters[i].Name, ServicesJsonContext.Default.String));
            text.Append(':').Append(parameters[i].Value.ToString(CultureInfo.InvariantCulture));
        }
        return text.Append('}').ToString();
    }

    private void Start(string version, string os, DateTime nowUtc)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Another copy of the game holding the file makes this one give up quickly rather than stall frames.
            DefaultTimeout = 1,
            Pooling = false,
        };
        connection = new SqliteConnection(builder.ToString());
        connection.Open();
        using (SqliteCommand setup = connection.CreateCommand())
        {
            setup.CommandText = "PRAGMA busy_timeout = 250; PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; " + Schema;
            setup.ExecuteNonQuery();
        }
        using (SqliteCommand begin = connection.CreateCommand())
        {
            begin.CommandText = "INSERT INTO plays(started, version, os) VALUES ($started, $version, $os); SELECT last_insert_rowid();";
            begin.Parameters.AddWithValue("$started", Stamp(nowUtc));
            begin.Parameters.AddWithValue("$version", version);
            begin.Parameters.AddWithValue("$os", os);
            play = (long)begin.ExecuteScalar()!;
        }
        insert = connection.CreateCommand();
        insert.CommandText = "INSERT INTO events(play, time, play_seconds, kind, name, parameters) VALUES ($play, $time, $seconds, $kind, $name, $parameters)";
        foreach (string name in new[] { "$play", "$time", "$seconds", "$kind", "$name", "$parameters" })
        {
            insert.Parameters.Add(new SqliteParameter { ParameterName = name });
        }
        insert.Prepare();
    }

    private bool Run(Action work)
    {
        try
        {
            work();
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            OffReason = e.Message;
            Logger.Error($"Analytics: {FilePath} cannot be used ({e.Message}); analytics is off for this run");
            Close();
            return false;
        }
    }

    private void Close()
    {
        insert?.Dispose();
        insert = null;
        connection?.Dispose();
        connection = null;
    }
}
