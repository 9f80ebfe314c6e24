/*
 * Runs the start and reset scenes in a GameWorld and checks what reaches the saved record, how
 * sign-in and the cloud check hold back the game scene, and which language is applied. A test
 * loads a scene, adjusts the LoadScene component in it where needed, then moves time on with
 * Seconds or RunUntilScene. FakeServices stands in for sign-in and cloud and is added before the
 * start scene loads. Save.ins, Save.Clock and GameLanguage.Applied are static, so a second start
 * is imitated by restarting the sandbox and clearing Applied.
 */
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Scenes;

namespace Shopfloor.Game.Tests.Core;

public sealed class StartupTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void AFirstStartStoresANewRecordAndASecondKeepsItWithALaterTime()
    {
        Save.Clock = new StepClock(new DateTime(2025, 6, 1, 8, 0, 0, DateTimeKind.Utc));
        world.Load(GameScenes.StartScene);
        world.Seconds(5f);
        Assert.Equal(GameScenes.GameScene, world.SceneName);
        Save.CommitOnExit();
        string first = new PreferenceStore(world.Sandbox.Folder).GetString("SaveData");

        Save.Clock = new StepClock(new DateTime(2025, 6, 2, 8, 0, 0, DateTimeKind.Utc));
        world.Sandbox.Restart();
        // A static flag that a new process would start with cleared; here it has to be cleared by
        // hand for the second start.
        GameLanguage.Applied = false;
        world.Load(GameScenes.StartScene);
        world.Seconds(5f);
        Save.CommitOnExit();
        string second = new PreferenceStore(world.Sandbox.Folder).GetString("SaveData");

        Assert.True(first.Contains("\"firstRunCheck\":true", StringComparison.Ordinal), first);
        Assert.Contains("\"language\":\"EN\"", first, StringComparison.Ordinal);
        Assert.Matches("\"country\":\"[A-Z]{2}\"", first);
        // Matches only up to the hour, because the clock moves on by a millisecond with every
        // read.
        Assert.Contains("\"lastUpdate\":\"2025-06-01T08:", first, StringComparison.Ordinal);
        Assert.Contains("\"lastUpdate\":\"2025-06-02T08:", second, StringComparison.Ordinal);
        // A day away pays the offline earnings' three hours at start; nothing else changes.
        Assert.Contains($"\"money\":{3 * GameSettings.Shared.OfflineEarnHourBonus},", second, StringComparison.Ordinal);
        // Both texts go through the same parse and rewrite, so what remains must agree in keys,
        // values and order.
        Assert.Equal(Without(Without(first, "lastUpdate"), "money"), Without(Without(second, "lastUpdate"), "money"));
        Assert.Empty(Directory.GetFiles(world.Sandbox.Folder, "*unreadable*"));
    }

    [Fact]
    public void TheResetSceneClearsProgressButKeepsSettingsAndIdentity()
    {
        Save record = Save.ins;
        record.money = 900;
        record.levelSpeed = 4;
        record.levelStack = 3;
        record.settings.musicStatus = false;
        record.company.companyName = "Old Co";
        record.tutorials.firstShelf = true;
        record.bonus.earnPopup = true;
        // Kept before the reset to prove that the identity survives it; the muted music does the
        // same for the settings.
        string? country = record.country;
        Save.Commit(false);

        world.Load(GameScenes.ResetScene);
        world.Host.Step();

        LoadScene load = EngineObject.FindObjectOfType<LoadScene>()!;
        Assert.True(load.messageObject!.activeSelf);
        Assert.Equal("Clearing All Data...", load.txtMesage!.text);
        Assert.Equal((0, 1, 1), (Save.ins.money, Save.ins.levelSpeed, Save.ins.levelStack));
        Assert.False(Save.ins.company.IsCompanyCreated);
        Assert.False(Save.ins.tutorials.firstShelf);
        Assert.False(Save.ins.bonus.earnPopup);
        Assert.True(Save.ins.cloudCheck);
        Assert.False(Save.ins.settings.musicStatus);
        Assert.Equal(country, Save.ins.country);
        // The message has to stand for at least this long; the wait after it leaves the exact
        // moment of the change open.
        world.Seconds(1.9f);
        Assert.Equal(GameScenes.ResetScene, world.SceneName);
        world.RunUntilScene(GameScenes.GameScene);
    }

    [Fact]
    public void AFirstLaunchWithoutSignInGoesStraightOnAndNeverChecksTheCloud()
    {
        // The services would succeed if asked. The test leaves the LoadScene flags as the scene
        // sets them, and neither a login nor a fetch may follow.
        FakeServices services = AddServices(signInWorks: true);

        world.Load(GameScenes.StartScene);
        world.RunUntilScene(GameScenes.GameScene);

        Assert.Equal(0, services.Logins);
        Assert.Equal(0, services.Fetches);
        Assert.False(Save.ins.cloudCheck);
    }

    /// <summary>
    /// One try plus three retries make four logins at most. With 3 failures the fourth login
    /// succeeds; with 4 all are used up and the message appears; with 0 the first login is enough.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(3, true)]
    [InlineData(0, true)]
    public void SignInIsTriedOnceAndRetriedThreeTimesAndTheGameGoesOnEitherWay(int failures, bool goesOn)
    {
        FakeServices services = AddServices(signInWorks: false, failuresBeforeSuccess: failures);
        world.Load(GameScenes.StartScene);
        LoadScene load = EngineObject.FindObjectOfType<LoadScene>()!;
        // Set after the load but before any time passes, so the component meets these values when
        // it starts its work.
        load.loginGameServices = true;
        load.checkCloudSave = false;

        world.Seconds(2f);
        Assert.Equal(goesOn ? failures + 1 : 4, services.Logins);
        Assert.Equal(goesOn ? [] : [Localization.Get("LoginYourAccount")], services.Messages);

        // Without the cloud the game still goes on, after the message has stood a while.
        world.RunUntilScene(GameScenes.GameScene);
        // Counted again after the wait, to show that no further login was tried meanwhile.
        Assert.Equal(goesOn ? failures + 1 : 4, services.Logins);
    }

    [Fact]
    public void TheCloudCheckRunsOnceAndMarksTheRecordThatCameFromTheCloud()
    {
        FakeServices services = AddServices(signInWorks: true);
        // A copy of the current record that differs only in its balance, so 321 can have come only
        // from the cloud.
        services.CloudRecord = Save.GetString().Replace("\"money\":0", "\"money\":321", StringComparison.Ordinal);
        world.Load(GameScenes.StartScene);
        LoadScene load = EngineObject.FindObjectOfType<LoadScene>()!;
        load.loginGameServices = true;
        load.checkCloudSave = true;

        world.Seconds(0.2f);
        Assert.True(load.messageObject!.activeSelf);
        Assert.Equal(Localization.Get("CheckingCloud"), load.txtMesage!.text);
        world.Seconds(4.8f);
        // At 0.2 + 4.8 = 5 seconds the message is up but nothing has been fetched yet.
        Assert.Equal(0, services.Fetches);
        world.RunUntilScene(GameScenes.GameScene);

        Assert.Equal(1, services.Fetches);
        Assert.Equal(321, Save.ins.money);
        // The fetch replaces Save.ins, so the mark has to be on the new record and not on the one
        // that was live before.
        Assert.True(Save.ins.cloudCheck);
        Assert.Contains("\"cloudCheck\":true", Prefs.GetString("SaveData"), StringComparison.Ordinal);
    }

    /// <summary>
    /// A known choice wins, an empty one falls back to the record, whose upper-case code is matched
    /// to the lower-case language, and an unknown one without a record ends in English.
    /// </summary>
    [Theory]
    [InlineData("tr", "", "tr")]
    [InlineData("", "TR", "tr")]
    [InlineData("", "EN", "en")]
    [InlineData("xx", "", "en")]
    public void TheLanguageFollowsTheChoiceThenTheRecord(string chosen, string stored, string expected)
    {
        Localization.LoadFromContent("en");
        Save.ins.language = stored;
        // An empty choice leaves the key unwritten, so those rows test a missing preference.
        if (chosen.Length > 0)
        {
            Prefs.SetString(GameLanguage.PreferenceKey, chosen);
        }

        GameLanguage.Apply();

        Assert.Equal(expected, Localization.CurrentLanguageCode);
    }

    [Fact]
    public void AChosenLanguageIsRememberedForTheNextStart()
    {
        Assert.True(GameLanguage.Set("tr"));
        Assert.False(GameLanguage.Set("klingon"));
        world.Sandbox.Restart();
        // Puts English back first, so Turkish at the end can come only from the stored choice; the
        // refused "klingon" must not have replaced it.
        Localization.LoadFromContent("en");
        GameLanguage.Applied = false;

        GameLanguage.Apply();

        Assert.Equal("tr", Localization.CurrentLanguageCode);
    }

    /// <summary>
    /// Removes a top-level key only; a key that is absent changes nothing.
    /// </summary>
    private static string Without(string json, string key)
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse(json)!.AsObject();
        node.Remove(key);
        return node.ToJsonString();
    }

    private FakeServices AddServices(bool signInWorks, int failuresBeforeSuccess = 0)
    {
        var services = new GameObject("Services").AddComponent<FakeServices>();
        // Working sign-in means no failures first, so failuresBeforeSuccess counts only when
        // signInWorks is false.
        services.SucceedAfter = signInWorks ? 0 : failuresBeforeSuccess;
        // Without this the services would go with the old scene when the test loads the start
        // scene.
        EngineObject.DontDestroyOnLoad(services);
        return services;
    }

    private sealed class FakeServices : Component, IGameServices
    {
        public int SucceedAfter;
        public int Logins;
        public int Fetches;
        public string? CloudRecord;
        public readonly List<string> Messages = [];

        public event Action? SignInSucceeded;

        public event Action? SignInFailed;

        public bool IsInitialized { get; private set; }

        public void LoginGameServices(float wait)
        {
            Logins++;
            // Answers come a frame later, as a real sign-in would.
            Invoke(Answer, 0.1f);
        }

        /// <summary>
        /// Answers at once, with the record already replaced when the callback runs. Without a
        /// cloud record SetPlayer gets null, which keeps the live record, and the callback gets
        /// false.
        /// </summary>
        public void FetchCloudData(Action<bool> onComplete)
        {
            Fetches++;
            Save.SetPlayer(CloudRecord);
            onComplete(CloudRecord is not null);
        }

        public void ShowMessage(string message) => Messages.Add(message);

        private void Answer()
        {
            // Logins already includes the current try: with SucceedAfter at 3, tries one to three
            // fail and the fourth gives 4 > 3.
            if (Logins > SucceedAfter)
            {
                // Set before the event, so a handler that asks finds the services ready.
                IsInitialized = true;
                SignInSucceeded?.Invoke();
            }
            else
            {
                SignInFailed?.Invoke();
            }
        }
    }

    /// <summary>
    /// Moves on by a millisecond at each read, so no two stamps are equal; the first read already
    /// gives start plus one. The start must be of UTC kind, as DateTimeOffset takes its offset from
    /// the kind.
    /// </summary>
    private sealed class StepClock(DateTime start) : TimeProvider
    {
        private DateTime now = start;

        public override DateTimeOffset GetUtcNow()
        {
            now = now.AddMilliseconds(1);
            return new DateTimeOffset(now);
        }
    }
}
