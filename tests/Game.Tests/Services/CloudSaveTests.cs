/*
 * Tests how a save travels between the local record and a cloud folder: fetching, choosing between
 * two records, writing, deleting and start-up on a fresh install. Most tests build a ServiceRig,
 * often over FaultyFiles that fail or stall on request, put a record in the slot file and call
 * Fetch, which tells whether the cloud record was adopted. For writes, the rig signs in, the save
 * is committed and FlushWrites completes the pending work before the disk is checked. Outcomes are
 * read from Save.ins, Prefs, the log and the messages shown.
 */
using System.Text;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Scenes;
using Shopfloor.Game.Services;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Services;

public sealed class CloudSaveTests
{
    /// <summary>
    /// Pairs each fault with a piece of the reason expected in the log. Faults of content are made
    /// by Slot; for the missing folder, the read-only folder and the slow read, Slot returns a good
    /// record, so nothing but that fault can stop the adoption.
    /// </summary>
    public static TheoryData<string, string> SlotFaults => new()
    {
        { "empty", "the slot is empty" },
        { "truncated", "is not a readable save" },
        { "not json", "is not a readable save" },
        { "not utf-8", "is not UTF-8 text" },
        { "newer version", "newer than this game's" },
        { "folder missing", "does not exist" },
        { "read-only", "is not writable" },
        { "slow read", "did not answer within" },
    };

    [Theory]
    [MemberData(nameof(SlotFaults))]
    public void ACloudSlotOrFolderAtFaultIsSkippedWithAReasonAndTheLocalSaveIsNeverTouched(string fault, string reason)
    {
        using var files = new FaultyFiles { ReadOnly = fault == "read-only", HangReads = fault == "slow read" };
        using var rig = new ServiceRig(createFolder: fault != "folder missing", files);
        // Keeps the "slow read" case short, as its read hangs until this limit is reached.
        rig.Social.readTimeout = 0.3f;
        ServiceRig.LocalProgress(money: 77);
        // The stored text itself is kept, so that even a rewrite with the same money and name
        // would be noticed if it changed a character.
        string localBefore = Prefs.GetString("SaveData");
        if (fault != "folder missing")
        {
            // Written with File directly and not through FaultyFiles, so the read-only and hanging
            // cases can still be set up.
            File.WriteAllBytes(rig.SlotPath, Slot(fault));
        }

        bool adopted = rig.Fetch();

        Assert.False(adopted);
        Assert.Equal(77, Save.ins.money);
        Assert.Equal("Local Co", Save.ins.company.companyName);
        Assert.Equal(localBefore, Prefs.GetString("SaveData"));
        Assert.True(rig.World.Sandbox.Logged(reason), string.Join("\n", rig.World.Sandbox.Lines));
        // The player sees exactly one message per failed fetch.
        Assert.Single(rig.Shown);
        Assert.False(rig.Social.LoadedByCloud);
    }

    [Fact]
    public void AReadableCloudRecordReplacesALocalRecordWithoutProgressAndNoLaterSignInFetchesAgain()
    {
        using var rig = new ServiceRig();
        File.WriteAllText(rig.SlotPath, ServiceRig.CloudRecordText(money: 500));

        Assert.True(rig.Fetch());
        Assert.Equal(500, Save.ins.money);
        Assert.Equal("Cloud Co", Save.ins.company.companyName);
        Assert.True(rig.Social.LoadedByCloud);

        // A different amount in the slot makes a second fetch visible: money would turn from 500
        // to 900.
        File.WriteAllText(rig.SlotPath, ServiceRig.CloudRecordText(money: 900));
        rig.Social.LogoutGameServices();
        rig.SignIn();
        // Gives a wrongly started fetch time to finish before the check.
        rig.World.Seconds(3f);
        Assert.Equal(500, Save.ins.money);
    }

    [Fact]
    public void AListingThatFailsOnceThenSucceedsStillAdoptsTheCloudRecord()
    {
        // One failure is used up by the first listing, and the single retry then succeeds.
        using var files = new FaultyFiles { ListFailures = 1 };
        using var rig = new ServiceRig(files: files);
        File.WriteAllText(rig.SlotPath, ServiceRig.CloudRecordText(money: 321));

        Assert.True(rig.Fetch());
        Assert.Equal(321, Save.ins.money);
        Assert.True(rig.World.Sandbox.Logged("trying once more"));
    }

    [Fact]
    public void AListingThatFailsTwiceGivesUpAndShowsTheError()
    {
        // Two failures use up the first listing and its retry. The good record in the slot is then
        // never adopted, and money stays at the 0 of a new record.
        using var files = new FaultyFiles { ListFailures = 2 };
        using var rig = new ServiceRig(files: files);
        File.WriteAllText(rig.SlotPath, ServiceRig.CloudRecordText(money: 321));

        Assert.False(rig.Fetch());
        Assert.Equal(0, Save.ins.money);
        Assert.Equal(["Input/output error"], rig.Shown);
    }

    [Theory]
    [InlineData(true, 500, "Cloud Co")]
    [InlineData(false, 77, "Local Co")]
    public void WhenTheLocalRecordHoldsProgressThePlayerChoosesWhichToKeep(bool takeCloud, int money, string company)
    {
        using var rig = new ServiceRig();
        ServiceRig.LocalProgress(money: 77);
        File.WriteAllText(rig.SlotPath, ServiceRig.CloudRecordText(money: 500));
        SaveSummary? asked = null;
        SaveSummary? offered = null;
        // Stands in for the player's choice: it keeps both summaries for the checks below and
        // answers at once, so the fetch can finish.
        rig.Social.askWhichRecord = (local, cloud, answer) =>
        {
            asked = local;
            offered = cloud;
            answer(takeCloud);
        };

        // Fetch reports whether the cloud record was taken, so it must equal the player's answer.
        Assert.Equal(takeCloud, rig.Fetch());

        Assert.Equal(("Local Co", 77, 1), (asked!.Value.CompanyName, asked.Value.Money, asked.Value.Cities));
        Assert.Equal(("Cloud Co", 500), (offered!.Value.CompanyName, offered.Value.Money));
        Assert.Equal((money, company), (Save.ins.money, Save.ins.company.companyName));
    }

    [Fact]
    public void WithoutAWayToAskALocalRecordWithProgressIsKept()
    {
        // No askWhichRecord is set in this test. The fetch must then keep the local progress
        // instead of overwriting it unasked.
        using var rig = new ServiceRig();
        ServiceRig.LocalProgress(money: 77);
        File.WriteAllText(rig.SlotPath, ServiceRig.CloudRecordText(money: 500));

        Assert.False(rig.Fetch());
        Assert.Equal(77, Save.ins.money);
    }

    [Fact]
    public void ACommitWithTheCloudWritesTheSlotAndASideFileOnlyWhileSignedIn()
    {
        using var rig = new ServiceRig();
        Save.ins.money = 40;
        Save.Commit(true);
        // Completes any queued cloud write first, so a missing slot file means that none was made,
        // not that it is still pending.
        rig.Social.FlushWrites();
        Assert.False(File.Exists(rig.SlotPath));
        Assert.Contains("\"money\":40", Prefs.GetString("SaveData"), StringComparison.Ordinal);

        rig.SignIn();
        Save.ins.money = 41;
        Save.Commit(true);
        rig.Social.FlushWrites();

        string slot = File.ReadAllText(rig.SlotPath, Encoding.UTF8);
        // The slot holds the same text that the save gives for itself, without a wrapper; machine
        // and time go in the side file.
        Assert.Equal(Save.GetString(), slot);
        string side = File.ReadAllText(rig.SlotPath + CloudFolder.SideFileSuffix);
        Assert.Contains($"\"machine\":\"{Environment.MachineName}\"", side, StringComparison.Ordinal);
        // The time is UTC in the form 2025-01-01 12:00:00Z.
        Assert.Matches("\"written\":\"\\d{4}-\\d\\d-\\d\\d \\d\\d:\\d\\d:\\d\\dZ\"", side);
        // No temporary file may stay behind in the cloud folder once the write is complete.
        Assert.Empty(Directory.GetFiles(rig.CloudPath, "*.tmp"));
        Assert.True(rig.World.Sandbox.Logged("The data of saved game 'GameData' was updated successfully."));
    }

    [Fact]
    public void AFullDiskFailsEveryCloudWriteButIsLoggedAndShownOnceAndTheLocalSaveGoesOn()
    {
        using var files = new FaultyFiles();
        using var rig = new ServiceRig(files: files);
        rig.SignIn();
        // Set after signing in, so that only the writes meet the full disk.
        files.DiskFull = true;

        // Three commits give three failed cloud writes. The local record must still reach money 3,
        // while the error is logged and shown once and not three times.
        for (int money = 1; money <= 3; money++)
        {
            Save.ins.money = money;
            Save.Commit(true);
            rig.Social.FlushWrites();
        }

        Assert.Contains("\"money\":3", Prefs.GetString("SaveData"), StringComparison.Ordinal);
        Assert.Single(rig.World.Sandbox.Lines, l => l.Text == "Save game data failed with error: No space left on device");
        Assert.Equal(["Save game data failed with error: No space left on device"], rig.Shown);
        Assert.False(File.Exists(rig.SlotPath));
    }

    [Fact]
    public void AutomaticCloudWritesKeepThreeHundredSecondsApart()
    {
        using var files = new FaultyFiles();
        using var rig = new ServiceRig(files: files);
        // A clock that moves only when told makes the 300-second limit exact and saves the test
        // from waiting.
        var clock = new MovableClock(new DateTimeOffset(2025, 1, 1, 12, 0, 0, TimeSpan.Zero));
        rig.Social.Clock = clock;
        rig.SignIn();

        // Moves the clock on, asks for an automatic save and returns the total of slot writes so
        // far, not those of this call.
        int Writes(int seconds)
        {
            clock.Now = clock.Now.AddSeconds(seconds);
            rig.Social.SaveGameAuto(Save.GetString());
            rig.Social.FlushWrites();
            // Each slot write also writes its side file.
            return files.Writes / 2;
        }

        // The first save goes through at once. At 299 seconds the second is held back and the
        // total stays 1; one second later exactly 300 have passed and it becomes 2.
        Assert.Equal(1, Writes(0));
        Assert.Equal(1, Writes(299));
        Assert.Equal(2, Writes(1));
        Assert.True(rig.Social.LastWriteWasAuto);
    }

    [Fact]
    public void DeletingTheSavedGameRemovesTheSlotAndItsSideFile()
    {
        using var rig = new ServiceRig();
        rig.SignIn();
        rig.Social.SaveGameManuel(Save.GetString());
        rig.Social.FlushWrites();
        Assert.True(File.Exists(rig.SlotPath));

        rig.Social.DeleteSavedGame();

        // The whole folder must be empty, which covers the side file as well as the slot.
        Assert.Empty(Directory.GetFiles(rig.CloudPath));
    }

    [Fact]
    public void TwoDataFoldersSharingOneCloudFolderHandTheCompanyToAFreshInstallOnce()
    {
        // Lies outside both worlds' own folders, so it outlives the first one; the random part
        // keeps parallel runs apart.
        string shared = Path.Combine(Path.GetTempPath(), "shopfloor-cloud-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(shared);
        try
        {
            // The first world is disposed at the end of this block, before the second is made,
            // because Save.ins and SocialManager.ins are shared static state.
            using (var first = new GameWorld())
            {
                StartWithCloud(first, shared);
                Save.ins.company.companyName = "Shared Co";
                Save.ins.money = 250;
                Save.Commit(true);
                // The slot has to be on disk before this world goes, as the second one knows the
                // company only from there.
                SocialManager.ins!.FlushWrites();
            }
            Assert.True(File.Exists(Path.Combine(shared, "GameData")));

            using var second = new GameWorld();
            // This world has its own folder without progress, so start-up takes the cloud record
            // without asking.
            StartWithCloud(second, shared);
            Assert.Equal(("Shared Co", 250), (Save.ins.company.companyName, Save.ins.money));
            Assert.True(Save.ins.cloudCheck);
            Assert.True(SocialManager.ins!.LoadedByCloud);
        }
        finally
        {
            // By now the second world has been disposed, since its using ends with the try block.
            Directory.Delete(shared, recursive: true);
        }
    }

    [Fact]
    public void OnTheHeadlessHostTheFetchAnswersOnTheSameFrameHoweverFastTheFolderIs()
    {
        // A seeded headless run must play one game: the frame the start-up goes on at may not follow the disk.
        int quick = FramesToAdopt(TimeSpan.Zero);
        int slow = FramesToAdopt(TimeSpan.FromMilliseconds(40));

        Assert.Equal(quick, slow);
    }

    /// <summary>
    /// Counts the frames from the request to the answer. The nullable flag tells "no answer yet"
    /// from "not adopted", and both fail the assertion at the end. The cap of 100,000 frames stops
    /// a fetch that never answers.
    /// </summary>
    private static int FramesToAdopt(TimeSpan delay)
    {
        using var files = new FaultyFiles { Delay = delay };
        using var rig = new ServiceRig(files: files);
        File.WriteAllText(rig.SlotPath, ServiceRig.CloudRecordText(money: 500));
        bool? adopted = null;
        rig.Social.FetchCloudData(a => adopted = a);
        int frames = 0;
        while (adopted is null && frames < 100_000)
        {
            rig.World.Host.Step();
            frames++;
        }
        Assert.True(adopted, $"no answer in {frames} frames");
        return frames;
    }

    /// <summary>
    /// Sets the cloud folder before loading the start scene, since the fetch belongs to start-up,
    /// then steps until the game scene is reached.
    /// </summary>
    private static void StartWithCloud(GameWorld world, string cloud)
    {
        Settings.Shared.gameServicesEnabled = true;
        ServiceSettings.CommandLineCloudFolder = cloud;
        world.Load(GameScenes.StartScene);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The limit is in real time, because the fetch waits on work outside the frame loop; the
        // short sleep gives that work a chance to run between frames.
        while (world.SceneName != GameScenes.GameScene)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), $"still in \"{world.SceneName}\"");
            world.Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Returns the bytes for a content fault. Half of a good record is JSON that breaks off, and
    /// 0xff is not valid anywhere in UTF-8. Other faults fall through to the good record.
    /// </summary>
    private static byte[] Slot(string fault)
    {
        string good = ServiceRig.CloudRecordText();
        return fault switch
        {
            "empty" => [],
            "truncated" => Encoding.UTF8.GetBytes(good[..(good.Length / 2)]),
            "not json" => Encoding.UTF8.GetBytes("this is not a save"),
            "not utf-8" => [0xff, 0xfe, 0x7b, 0xc3],
            "newer version" => Encoding.UTF8.GetBytes(ServiceRig.CloudRecordText(version: "99.0.0")),
            _ => Encoding.UTF8.GetBytes(good),
        };
    }

    /// <summary>
    /// Time stands still until a test sets Now. The zone is fixed to UTC, so the machine's own zone
    /// has no effect.
    /// </summary>
    private sealed class MovableClock(DateTimeOffset start) : TimeProvider
    {
        public DateTimeOffset Now = start;

        public override DateTimeOffset GetUtcNow() => Now;

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
