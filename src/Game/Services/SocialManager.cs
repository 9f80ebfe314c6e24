using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Routines;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Services;

/// <summary>
/// The game services on a desktop: "signed in" means the cloud folder is reachable and writable; the cloud slot
/// "GameData" holds the save record's JSON as UTF-8, written on every commit with the cloud and read once per
/// installation at start-up. Folder work runs off the main thread; a read that takes longer than
/// <see cref="readTimeout"/> is abandoned. Whatever goes wrong, the local save is never touched.
/// </summary>
public class SocialManager : Singleton<SocialManager>, IGameServices, ICloudSave
{
    /// <summary>Seconds a folder operation may take before it is given up.</summary>
    public float readTimeout = 4f;

    /// <summary>
    /// Asks the player which record to keep when the cloud one would replace a local one that holds progress:
    /// (local, cloud, answer with true to take the cloud). Without it the local record is kept.
    /// </summary>
    public Action<SaveSummary, SaveSummary, Action<bool>>? askWhichRecord;

    private readonly string saveDataName = "GameData";
    private readonly int saveTime = 300;
    private DateTime? lastSave;
    private bool isAutoSave;
    private long myScore;
    private Action<bool>? onFetchCloudDataComplete;
    private CloudSavedGame? selectedSavedGame;
    private bool secondControl;
    private CloudFolder? folder;
    private CloudWriter? writer;
    private string? lastWriteError;
    private bool writeErrorShown;
    private bool loginHandlersOn;

    public event Action? SignInSucceeded;

    public event Action? SignInFailed;

    /// <summary>A cloud save has been read and adopted in this run.</summary>
    public bool LoadedByCloud { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The cloud folder in use.</summary>
    public CloudFolder? Folder => folder;

    /// <summary>Where "now" comes from for the automatic-write spacing; tests move it.</summary>
    internal TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Points the services at <paramref name="cloud"/>; signs out of the previous folder.</summary>
    public void UseFolder(CloudFolder cloud)
    {
        writer?.Flush(TimeSpan.FromSeconds(readTimeout));
        folder = cloud;
        writer = new CloudWriter(cloud);
        selectedSavedGame = null;
        IsInitialized = false;
        Logger.Info($"SocialManager: cloud folder {cloud.FolderPath}");
    }

    /// <summary>Starts signing in after <paramref name="wait"/> seconds; the outcome comes through the sign-in events.</summary>
    public void LoginGameServices(float wait)
    {
        try
        {
            StartCoroutine(LoginRoutine(wait));
        }
        catch (InvalidOperationException e)
        {
            Logger.Error($"SocialManager: sign-in could not start: {e.Message}");
            GiveFetchResult(false);
        }
    }

    public void LogoutGameServices()
    {
        if (IsInitialized)
        {
            IsInitialized = false;
            selectedSavedGame = null;
            Log.Normal("SocialManager: signed out of the cloud folder");
        }
    }

    /// <summary>Reads the cloud slot and adopts it; <paramref name="onComplete"/> gets whether a cloud record replaced the local one.</summary>
    public void FetchCloudData(Action<bool> onComplete)
    {
        try
        {
            onFetchCloudDataComplete = onComplete;
            if (IsInitialized)
            {
                FetchAllSavedGames();
                return;
            }
            if (!loginHandlersOn)
            {
                loginHandlersOn = true;
                SignInSucceeded += OnUserLoginSucceeded;
                SignInFailed += OnUserLoginFailed;
            }
            LoginGameServices(0f);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            Logger.Error($"SocialManager: {e.Message}");
            GiveFetchResult(false);
            ShowMessage(e.Message);
        }
    }

    /// <summary>Writes <paramref name="loadedData"/> to the cloud slot (every commit with the cloud).</summary>
    public void SaveGameManuel(string loadedData)
    {
        isAutoSave = false;
        SaveGame(saveDataName, loadedData);
    }

    /// <summary>The same as <see cref="SaveGameManuel"/>, at most once per 300 s.</summary>
    public void SaveGameAuto(string loadedData)
    {
        DateTime now = Clock.GetLocalNow().DateTime;
        if (lastSave is DateTime last && (now - last).TotalSeconds < saveTime)
        {
            return;
        }
        lastSave = now;
        isAutoSave = true;
        SaveGame(saveDataName, loadedData);
    }

    public void DeleteSavedGame() => DeleteSavedGame(saveDataName);

    public void DeleteSavedGame(string saveName)
    {
        if (folder is null || !IsInitialized)
        {
            Log.Normal("SocialManager: not signed in; nothing deleted");
            return;
        }
        try
        {
            folder.Delete(saveName);
            if (selectedSavedGame?.Name == saveName)
            {
                selectedSavedGame = null;
            }
            Logger.Info($"SocialManager: saved game '{saveName}' deleted");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ShowMessage("Open saved game failed with error: " + e.Message);
        }
    }

    /// <summary>Opens the leaderboard screen (set by the screens); signs in first when not signed in.</summary>
    public Action? showLeaderBoard;

    /// <summary>Opens the achievements screen (set by the screens).</summary>
    public Action? showAchievements;

    public void ShowLeaderBoard()
    {
        if (!IsInitialized)
        {
            LoginGameServices(0f);
            return;
        }
        showLeaderBoard?.Invoke();
    }

    public void ShowAchievements()
    {
        if (!IsInitialized)
        {
            LoginGameServices(0f);
            return;
        }
        showAchievements?.Invoke();
    }

    /// <summary>The review prompt: a question first, then the game's page in the browser.</summary>
    public void RateApp()
    {
        Log.Normal("Rate App!");
        ReviewPrompt.Request();
    }

    /// <summary>The player's rank on the leaderboard of their own cities, once <see cref="ReportScore"/> has placed a score.</summary>
    public long GetMyScore() => myScore;

    /// <summary>Places <paramref name="score"/> on the local leaderboard of the player's cities; nothing leaves the machine.</summary>
    public void ReportScore(int score)
    {
        if (!IsInitialized)
        {
            Log.Normal("--> Report Score User Auth: False");
        }
        Save save = Save.ins;
        if (save.company.cities.Count == 0)
        {
            Log.Normal("You don't have any score reported to leaderboard " + Leaderboard.Name);
            return;
        }
        myScore = Leaderboard.RankOf(save, score);
        Log.Normal("Your score is: " + myScore.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Whether the last cloud write was an automatic one.</summary>
    public bool LastWriteWasAuto => isAutoSave;

    /// <summary>Shows <paramref name="message"/> on the message canvas.</summary>
    public void ShowMessage(string message)
    {
        Logger.Info($"SocialManager: message shown: {message}");
        SDKManager.ins?.ShowMessage(message);
    }

    public static byte[] StringToBytes(string text) => Encoding.UTF8.GetBytes(text);

    public static string BytesToString(byte[] data) => Encoding.UTF8.GetString(data);

    /// <summary>Waits for the writes still running (the game is closing).</summary>
    public void FlushWrites()
    {
        if (writer is not null && !writer.Flush(TimeSpan.FromSeconds(readTimeout)))
        {
            Logger.Warning("SocialManager: the last cloud write did not finish before the game closed");
        }
        ReportWrites();
    }

    protected override void Update() => ReportWrites();

    protected override void OnDestroy()
    {
        if (loginHandlersOn)
        {
            SignInSucceeded -= OnUserLoginSucceeded;
            SignInFailed -= OnUserLoginFailed;
            loginHandlersOn = false;
        }
    }

    private IEnumerator LoginRoutine(float wait)
    {
        if (wait > 0f)
        {
            yield return new WaitForSecondsRealtime(wait);
        }
        Log.Normal("---> SocialManager -> Init");
        if (IsInitialized)
        {
            yield break;
        }
        if (folder is null)
        {
            Logger.Warning("SocialManager: no cloud folder is set");
            SignInFailed?.Invoke();
            yield break;
        }
        CloudFolder cloud = folder;
        string reason = "";
        bool done = false;
        yield return Bounded(() => cloud.SignIn(out reason), (ok, error) =>
        {
            done = ok && error is null;
            if (error is not null)
            {
                reason = error;
            }
        });
        if (folder != cloud)
        {
            yield break;
        }
        if (done)
        {
            IsInitialized = true;
            Logger.Info($"SocialManager: signed in: cloud folder {cloud.FolderPath} is reachable");
            SignInSucceeded?.Invoke();
        }
        else
        {
            Logger.Warning($"SocialManager: the cloud folder is not reachable: {reason}");
            SignInFailed?.Invoke();
        }
    }

    private void OnUserLoginSucceeded()
    {
        Log.Normal("User logged in successfully.");
        Invoke(FetchAllSavedGames, 2f);
    }

    private void OnUserLoginFailed()
    {
        Log.Normal("User login failed.");
        GiveFetchResult(false);
        ShowMessage(Localization.Get("NoInternet"));
    }

    private void FetchAllSavedGames()
    {
        if (folder is null)
        {
            GiveFetchResult(false);
            return;
        }
        CloudFolder cloud = folder;
        StartCoroutine(Bounded(cloud.ListSavedGames, OnSavedGamesListed));
    }

    private void OnSavedGamesListed(List<CloudSavedGame>? games, string? error)
    {
        try
        {
            if (error is not null || games is null)
            {
                if (!secondControl)
                {
                    secondControl = true;
                    Logger.Warning($"SocialManager: listing the cloud folder failed ({error}); trying once more");
                    FetchAllSavedGames();
                    return;
                }
                Logger.Error($"SocialManager: listing the cloud folder failed again: {error}");
                GiveFetchResult(false);
                ShowMessage(error ?? "");
                return;
            }
            CloudSavedGame? found = null;
            foreach (CloudSavedGame game in games)
            {
                if (game.Name == saveDataName)
                {
                    found ??= game;
                }
            }
            if (found is null)
            {
                Logger.Info($"SocialManager: no saved game '{saveDataName}' in the cloud folder");
                GiveFetchResult(false);
                return;
            }
            foreach (CloudSavedGame game in games)
            {
                Log.Normal(game.Name + "-" + game.ModifiedUtc.ToLocalTime().ToString("d", CultureInfo.CurrentCulture));
            }
            selectedSavedGame = found;
            ReadSavedGame(found.Name);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            GiveFetchResult(false);
            ShowMessage(e.Message);
            Logger.Error($"SocialManager: {e.Message}");
        }
    }

    private void ReadSavedGame(string name)
    {
        if (folder is null)
        {
            GiveFetchResult(false);
            return;
        }
        CloudFolder cloud = folder;
        StartCoroutine(Bounded(() => cloud.Read(name), (data, error) =>
        {
            if (selectedSavedGame is not null)
            {
                selectedSavedGame.IsOpen = error is null;
            }
            OnSavedGameRead(data, error);
        }));
    }

    private void OnSavedGameRead(byte[]? data, string? error)
    {
        CloudRecord record = error is null ? CloudRecord.Inspect(data) : CloudRecord.Inspect(null);
        string? problem = error ?? record.Problem;
        if (problem is not null || record.Text is null || record.Record is null)
        {
            string message = "Reading saved game data failed with error: " + problem;
            Logger.Warning($"SocialManager: the cloud save was skipped and the local save kept: {problem}");
            GiveFetchResult(false);
            ShowMessage(message);
            return;
        }
        SaveSummary local = SaveSummary.Of(Save.ins);
        SaveSummary cloud = SaveSummary.Of(record.Record);
        if (!local.HoldsProgress)
        {
            Adopt(record.Text);
            return;
        }
        if (askWhichRecord is null)
        {
            Logger.Warning("SocialManager: the local save holds progress and no one could be asked; the local save is kept");
            GiveFetchResult(false);
            return;
        }
        string text = record.Text;
        askWhichRecord(local, cloud, takeCloud =>
        {
            if (takeCloud)
            {
                Adopt(text);
            }
            else
            {
                Logger.Info("SocialManager: the player kept the local save over the cloud one");
                GiveFetchResult(false);
            }
        });
    }

    private void Adopt(string text)
    {
        Save.SetPlayer(text);
        Logger.Info("SocialManager: the cloud save was adopted");
        GiveFetchResult(true);
        Loaded();
    }

    private void Loaded()
    {
        LoadedByCloud = true;
        if (loginHandlersOn)
        {
            SignInSucceeded -= OnUserLoginSucceeded;
            SignInFailed -= OnUserLoginFailed;
            loginHandlersOn = false;
        }
        onFetchCloudDataComplete = null;
    }

    private void SaveGame(string name, string data)
    {
        if (!IsInitialized || writer is null)
        {
            return;
        }
        WriteSavedGame(StringToBytes(data), name);
        Log.Normal("SaveGame at: " + Clock.GetLocalNow().DateTime.ToString(CultureInfo.CurrentCulture));
    }

    private void WriteSavedGame(byte[] data, string name)
    {
        if (selectedSavedGame is null || selectedSavedGame.Name != name)
        {
            selectedSavedGame = new CloudSavedGame(name, DateTime.UtcNow) { IsOpen = true };
        }
        writer!.Enqueue(name, data);
    }

    private void ReportWrites()
    {
        if (writer is null)
        {
            return;
        }
        while (writer.TakeResult(out string name, out string? error))
        {
            if (error is null)
            {
                if (lastWriteError is not null)
                {
                    Logger.Info("SocialManager: cloud writes work again");
                    lastWriteError = null;
                }
                Log.Normal("The data of saved game '" + name + "' was updated successfully.");
                continue;
            }
            // A failing folder fails every commit: the log says it when it starts or changes, the player sees it once.
            if (error != lastWriteError)
            {
                lastWriteError = error;
                Logger.Error($"Save game data failed with error: {error}");
            }
            if (!writeErrorShown)
            {
                writeErrorShown = true;
                ShowMessage("Save game data failed with error: " + error);
            }
        }
    }

    private void GiveFetchResult(bool adopted)
    {
        Action<bool>? callback = onFetchCloudDataComplete;
        onFetchCloudDataComplete = null;
        callback?.Invoke(adopted);
    }

    /// <summary>
    /// Runs <paramref name="work"/> on a worker and hands its result (or an error text) back on the main thread, on
    /// the next frame at the earliest. A loop nobody draws waits for the worker on that frame (within the time
    /// limit): its frames are virtual and pass in microseconds, so otherwise how fast the disk answers would pick the
    /// frame the game goes on at, and one seed would not give one game. A drawn loop keeps its frames coming.
    /// </summary>
    private IEnumerator Bounded<T>(Func<T> work, Action<T?, string?> done)
    {
        Task<T> task = Task.Run(work);
        // Wall time on purpose: a hung share does not answer in game time either.
        var watch = Stopwatch.StartNew();
        yield return null;
        if (!GameLoop.Drawn && !task.IsCompleted)
        {
            double left = Math.Max(0.0, readTimeout - watch.Elapsed.TotalSeconds);
            ((IAsyncResult)task).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(left));
        }
        while (!task.IsCompleted)
        {
            if (watch.Elapsed.TotalSeconds > readTimeout)
            {
                done(default, $"the cloud folder did not answer within {readTimeout:0.#} s");
                yield break;
            }
            yield return null;
        }
        if (task.IsFaulted)
        {
            Exception e = task.Exception!.GetBaseException();
            done(default, e.Message);
            yield break;
        }
        done(task.Result, null);
    }
}
