using System.Text.Json;
using Shopfloor.Engine;
using Shopfloor.Engine.Platform;

namespace Shopfloor.Game.Core;

/// <summary>
/// The player's whole progress: one live record per process, reached through <see cref="ins"/>, changed in
/// place and written with <see cref="Commit(bool)"/>. Money changes only through <see cref="AddMoney"/>.
/// The stored form is the JSON document of <see cref="SaveJsonContext"/>, under "SaveData" in the preferences.
/// </summary>
public partial class Save
{
    private static Save? player;

    // When the stored record said the game last ran; handed out once, so offline time is paid once per start.
    private static DateTime? lastUpdateAtLoad;

    public PlayerBonus bonus = new();
    public Company company = new();
    public Settings settings = new();
    public Tutorial tutorials = new();
    public int avatar = 1;
    public int money;
    public int gold;
    public int levelSpeed = 1;
    public int levelStack = 1;
    public string? country;
    public string? language;
    public string? version;
    public bool versionCheck;
    public bool cloudCheck;
    public bool firstRunCheck;
    public DateTime lastUpdate = Now();

    /// <summary>Raised as the live record is committed, before it is written, so what lives outside it (the floor's stock) can join it.</summary>
    public static event Action? Committing;

    /// <summary>True once the live record has been loaded this run.</summary>
    public static bool IsLoaded => player is not null;

    /// <summary>The live record, loaded (or created) on first use.</summary>
    public static Save ins => GetPlayer();

    /// <summary>Where commits take the current time from; tests stop it.</summary>
    internal static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The live record, loading it on first use and running the first-run control once.</summary>
    public static Save GetPlayer()
    {
        if (player is null)
        {
            Save? loaded = Data.Load<Save>(Data.defaultKey);
            if (loaded is null)
            {
                Logger.Error("Save: the stored record could not be read; this run starts from a new record and the old file is kept");
                loaded = new Save();
            }
            loaded.Repair();
            player = loaded;
            lastUpdateAtLoad = loaded.lastUpdate;
            FirstRunControl();
        }
        return player;
    }

    /// <summary>Makes the record's JSON contract and its reading code by reading an empty record (a worker calls it at boot).</summary>
    internal static void PrepareReading() => JsonSerializer.Deserialize("{}", SaveJsonContext.Default.Save);

    /// <summary>Replaces the live record with one read from <paramref name="json"/> and commits it locally; bad text changes nothing.</summary>
    public static void SetPlayer(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            return;
        }
        Save? record;
        try
        {
            record = JsonSerializer.Deserialize(json, SaveJsonContext.Default.Save);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Logger.Error($"Save: the record given does not read ({e.Message}); the live record is kept");
            return;
        }
        if (record is null)
        {
            return;
        }
        record.Repair();
        Commit(record, false);
    }

    /// <summary>The live record as JSON text.</summary>
    public static string GetString() => JsonSerializer.Serialize(ins, SaveJsonContext.Default.Save);

    /// <summary>The first-run set-up: once per installation, stores the region, the language and the flag.</summary>
    public static void FirstRunControl()
    {
        Save record = ins;
        if (record.firstRunCheck)
        {
            return;
        }
        record.firstRunCheck = true;
        record.country = Engine.Content.Localization.RegionCode.ToUpperInvariant();
        string code = Engine.Content.Localization.CurrentLanguageCode;
        record.language = (code.Length == 0 ? "en" : code).ToUpperInvariant();
        Commit(record, false);
    }

    /// <summary>Commits the live record; with <paramref name="saveCloud"/> also writes the cloud save.</summary>
    public static void Commit(bool saveCloud)
    {
        Commit(ins, false);
        if (saveCloud)
        {
            CommitCloud();
        }
    }

    /// <summary>Stamps, stores and adopts <paramref name="player"/> as the live record.</summary>
    public static void Commit(Save player, bool saveCloud)
    {
        if (player is null)
        {
            Logger.Error("Save: commit of no record ignored");
            return;
        }
        // The stamp never goes back: a clock set back must not move the time away earlier and pay it twice.
        DateTime now = Now();
        if (now > player.lastUpdate)
        {
            player.lastUpdate = now;
        }
        if (ReferenceEquals(player, Save.player))
        {
            Committing?.Invoke();
        }
        Data.Save(player, Data.defaultKey);
        Save.player = player;
        if (saveCloud)
        {
            CommitCloud();
        }
    }

    /// <summary>Writes the live record to the cloud save when a cloud-save component is in the scene.</summary>
    public static void CommitCloud()
    {
        ICloudSave? cloud = EngineObject.FindObjectOfType<ICloudSave>();
        cloud?.SaveGameManuel(GetString());
    }

    /// <summary>
    /// Compares the stored app version with the running one; stores the running one and reports a change
    /// through <paramref name="onChanged"/>. The first run of an installation reports its version as a change.
    /// </summary>
    public static bool CheckVersionChanges(Action<string>? onChanged)
    {
        Save record = ins;
        bool wasSet = record.firstRunCheck;
        string running = AppInfo.version;
        if (!wasSet)
        {
            record.firstRunCheck = true;
            record.version = running;
            Commit(false);
        }
        if (record.version == running || !wasSet)
        {
            return false;
        }
        record.version = running;
        Commit(false);
        onChanged?.Invoke(record.version);
        return true;
    }

    /// <summary>
    /// Adds <paramref name="money"/> (negative to spend). A balance that would leave 0..2,147,483,647 is refused:
    /// false, nothing changed, nothing committed, no event.
    /// </summary>
    public static bool AddMoney(int money, bool animation)
    {
        Save record = GetPlayer();
        long balance = (long)record.money + money;
        if (balance < 0 || balance > int.MaxValue)
        {
            return false;
        }
        record.money = (int)balance;
        Commit(record, false);
        EventManager.UI.OnMoneyChange?.Invoke(record.money, animation);
        return true;
    }

    /// <summary>Adds <paramref name="gold"/> under the same bounds as money; a refused change does nothing.</summary>
    public static void AddGold(int gold)
    {
        Save record = GetPlayer();
        long balance = (long)record.gold + gold;
        if (balance < 0 || balance > int.MaxValue)
        {
            return;
        }
        record.gold = (int)balance;
        Commit(record, false);
    }

    /// <summary>
    /// Commits the live record, if one was loaded this run, so that <see cref="lastUpdate"/> holds the time the game
    /// closed and offline earnings count from there. The host calls it when the game ends.
    /// </summary>
    public static void CommitOnExit()
    {
        if (player is not null)
        {
            Commit(player, false);
        }
    }

    /// <summary>
    /// The <see cref="lastUpdate"/> the record had when this run loaded it, before anything this run committed; null
    /// once taken, so the time away is measured at most once per start.
    /// </summary>
    public static DateTime? TakeLastUpdateAtLoad()
    {
        GetPlayer();
        DateTime? value = lastUpdateAtLoad;
        lastUpdateAtLoad = null;
        return value;
    }

    /// <summary>The current time, UTC, from the record's clock.</summary>
    public static DateTime UtcNow() => Now();

    /// <summary>Forgets the live record so the next access loads it again (tests, a new data folder).</summary>
    internal static void Unload()
    {
        player = null;
        lastUpdateAtLoad = null;
    }

    private static DateTime Now() => Clock.GetUtcNow().UtcDateTime;
}
