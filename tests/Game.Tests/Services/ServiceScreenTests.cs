/*
 * Drives the game's service screens through the real scenes: the choice between cloud and local
 * save, the leaderboard, achievements, settings and the review dialog. A test prepares the save
 * and settings, loads a scene, then lets the rig play a script of timed clicks and dumps. The
 * asserts read the dumped screen trees, the live save, the settings or the analytics database.
 * Preparation has to come before the scene loads, since the scene works from what it finds then.
 */
using System.Diagnostics;
using System.Text.Json;
using Shopfloor.Engine;
using Shopfloor.Engine.Platform;
using Shopfloor.Game.Core;
using Shopfloor.Game.Scenes;
using Shopfloor.Game.Screens;
using Shopfloor.Game.Services;
using Shopfloor.Game.Tests.Framework;

namespace Shopfloor.Game.Tests.Services;

public sealed class ServiceScreenTests : IDisposable
{
    private readonly ScreenRig rig = new();

    /// <summary>
    /// The hooks are static, so they are cleared here even though the scenes rather than this class
    /// may have set AskPlayer; otherwise one would reach into the next test.
    /// </summary>
    public void Dispose()
    {
        AppInfo.Launcher = null;
        ReviewPrompt.AskPlayer = null;
        rig.Dispose();
    }

    [Theory]
    [InlineData("BtnUseCloud", 500, "Cloud Co")]
    [InlineData("BtnKeepLocal", 77, "Local Co")]
    public void AtTheFirstStartThePlayerSeesBothGamesAndKeepsTheOneTheyClick(string button, int money, string company)
    {
        string cloud = Path.Combine(rig.World.Sandbox.Folder, "cloud-share");
        Directory.CreateDirectory(cloud);
        ServiceRig.LocalProgress(money: 77);
        // The record goes under the same slot name, GameData, that ServiceRig.SlotPath uses. The
        // two games differ in company and money (77 against 500), so the texts and the final save
        // show which one was kept.
        File.WriteAllText(Path.Combine(cloud, "GameData"), ServiceRig.CloudRecordText(money: 500));
        Settings.Shared.gameServicesEnabled = true;
        ServiceSettings.CommandLineCloudFolder = cloud;

        rig.World.Load(GameScenes.StartScene);
        // The script starts only once the choice is on screen. Its click comes at a fixed step,
        // while the cloud read takes an unknown number of frames.
        StepUntil(() => GameObject.Find("BtnUseCloud") is { activeInHierarchy: true });
        // The doubled braces come out of the interpolated string as a plain {dir}, which is left
        // for the rig to fill in.
        rig.Play($"at 30 dump {{dir}}/choice.json\nat 31 click {button}\nat 40 quit");
        StepUntil(() => rig.World.SceneName == GameScenes.GameScene);

        List<JsonElement> tree = rig.Tree("choice.json");
        string local = ScreenRig.Text(tree, "txtLocalSave");
        string remote = ScreenRig.Text(tree, "txtCloudSave");
        Assert.Contains("Local Co", local, StringComparison.Ordinal);
        Assert.Contains("77", local, StringComparison.Ordinal);
        Assert.Contains("Cloud Co", remote, StringComparison.Ordinal);
        Assert.Contains("500", remote, StringComparison.Ordinal);
        Assert.Equal((money, company), (Save.ins.money, Save.ins.company.companyName));
        // Expected after either button: keeping the local game settles the question just as taking
        // the cloud one does.
        Assert.True(Save.ins.cloudCheck);
    }

    [Fact]
    public void TheLeaderboardAndAchievementsOpenAsPopupsOfTheGameFromTheSave()
    {
        Save save = Save.ins;
        save.company.companyName = "Board Co";
        save.company.cities.Add(new Save.City { countryId = 1, cityId = 1, earning = 1200, orderCompleted = 3 });
        save.company.cities.Add(new Save.City { countryId = 1, cityId = 2, earning = 300 });
        // City 2 earns 300 against 1200 for city 1, so selecting it must give rank 2 rather than
        // 1.
        save.company.selectedCity = 2;
        Save.Commit(false);
        rig.World.Load(GameScenes.GameScene);
        rig.World.Host.Step(2);

        ServiceScreens.ShowLeaderboard();
        // The board is closed at 31, before the achievements are shown, so the second dump is
        // taken without it.
        rig.Play("at 30 dump {dir}/board.json\nat 31 click BtnClose\nat 60 quit");
        ServiceScreens.ShowAchievements();
        rig.Play("at 30 dump {dir}/achievements.json\nat 31 quit");

        List<JsonElement> board = rig.Tree("board.json");
        List<string> cities = board.FindAll(e => e.GetProperty("name").GetString() == "txtEarning").ConvertAll(e => e.GetProperty("text").GetString()!);
        Assert.Equal(2, cities.Count);
        // Takes the last character of the rank text, which is enough for a rank of one digit.
        Assert.Equal("2", ScreenRig.Text(board, "txtMyRank")[^1..]);
        List<JsonElement> achievements = rig.Tree("achievements.json");
        List<string> states = achievements.FindAll(e => e.GetProperty("name").GetString() == "txtProgress").ConvertAll(e => e.GetProperty("text").GetString()!);
        // The list follows the order of the rows on the screen. The 3 in 3/100 matches the three
        // orders completed in the first city; the second city has none.
        Assert.Equal(["Done", "0/1", "0/1", "3/100", "-", "Done"], states);
    }

    [Fact]
    public void TheSettingsTurnAnalyticsOffAndPointTheCloudAtAnotherFolderAndThePauseMenuOpensTheRanking()
    {
        Directory.CreateDirectory(Path.Combine(rig.World.Sandbox.Folder, "share"));
        Save.ins.company.companyName = "Settings Co";
        Save.ins.company.cities.Add(new Save.City { countryId = 1, cityId = 1, earning = 40 });
        Save.ins.company.selectedCity = 1;
        Save.Commit(false);
        rig.World.Load(GameScenes.GameScene);

        // The steps depend on each other: Escape opens the pause menu, the settings open from
        // there, and the leaderboard button is clicked after they close. Both toggles are flipped
        // once, so the False asserts also rely on analytics and notifications being on at the
        // start.
        rig.Play(
            "at 30 key Escape\n" +
            "at 60 click BtnSettings\n" +
            "at 100 click toggleAnalytics\n" +
            "at 110 click toggleNotifications\n" +
            "at 120 click inputCloudFolder\n" +
            "at 125 type \"{dir}/share\"\n" +
            "at 130 click BtnCloudFolder\n" +
            "at 170 dump {dir}/settings.json\n" +
            "at 180 click BtnOK\n" +
            "at 210 click BtnCloseSettings\n" +
            "at 250 click BtnLeaderboard\n" +
            "at 300 dump {dir}/board.json\n" +
            "at 310 quit");

        Assert.False(ServiceSettings.AnalyticsEnabled);
        Assert.False(ServiceSettings.NotificationsEnabled);
        Assert.Equal(Path.Combine(rig.World.Sandbox.Folder, "share"), ServiceSettings.CloudFolder);
        Assert.Contains("share", ScreenRig.Text(rig.Tree("settings.json"), "txtMessage"), StringComparison.Ordinal);
        Assert.Equal("Your rank: 1", ScreenRig.Text(rig.Tree("board.json"), "txtMyRank"));
    }

    [Fact]
    public void EachScreenThePlayerOpensIsAScreenEventInTheAnalytics()
    {
        var services = new GameObject("Services");
        // The manager must survive the scene load below to see the panels that open after it.
        EngineObject.DontDestroyOnLoad(services);
        AnalyticsManager analytics = services.AddComponent<AnalyticsManager>();
        Save.ins.company.companyName = "Screens Co";
        Save.Commit(false);
        rig.World.Load(GameScenes.GameScene);

        rig.Play("at 30 key Escape\nat 60 click BtnSettings\nat 100 click BtnCloseSettings\nat 140 click BtnAchievements\nat 180 quit");
        // Ends the recording before the database is opened, as the query expects every screen
        // event to be in the file.
        analytics.EndPlay();

        // Without pooling, disposing the connection really releases the file, which lies in the
        // test's sandbox folder.
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(rig.World.Sandbox.Folder, AnalyticsStore.FileName)};Pooling=False");
        db.Open();
        using Microsoft.Data.Sqlite.SqliteCommand query = db.CreateCommand();
        // The inner query sorts by id, so the names are joined in the order the screens were
        // shown. panelPause comes twice because closing the settings returns to it.
        query.CommandText = "SELECT group_concat(name, ',') FROM (SELECT name FROM events WHERE kind = 'screen' ORDER BY id)";
        Assert.Equal("panelGame,panelPause,panelSettings,panelPause,panelAchievements", query.ExecuteScalar() as string);
    }

    [Fact]
    public void TheReviewQuestionIsADialogAndOnlyAYesOpensThePage()
    {
        var opened = new List<string>();
        AppInfo.Launcher = (_, url) =>
        {
            opened.Add(url);
            return true;
        };
        Settings.Shared.urlMarket = "https://shopfloor.example/store";
        rig.World.Load(GameScenes.GameScene);
        rig.World.Host.Step(2);

        // No AskPlayer is set in this test. The request can succeed only because the running game
        // has hooked up its own dialog.
        Assert.True(ReviewPrompt.Request());
        rig.Play("wait BtnYes 300\nat 20 dump {dir}/review.json\nat 21 click BtnYes\nat 40 quit");

        Assert.Contains("rate it", ScreenRig.Text(rig.Tree("review.json"), "Message"), StringComparison.Ordinal);
        Assert.Equal(["https://shopfloor.example/store"], opened);
        // The question was answered above, so a second request is refused.
        Assert.False(ReviewPrompt.Request());
    }

    /// <summary>
    /// Steps frames until the condition holds and fails with the current scene's name after 20 s.
    /// The condition is tested first, so one that already holds costs no frame.
    /// </summary>
    private void StepUntil(Func<bool> done)
    {
        // The cloud folder is read on a worker thread, so frames wait on wall time too.
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), $"not there in 20 s (scene \"{rig.World.SceneName}\")");
            rig.World.Host.Step();
            Thread.Sleep(1);
        }
    }
}
