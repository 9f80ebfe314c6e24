/*
 * Follows notifications from the scheduling call to the desktop. A Push call writes a JSON request
 * into the outbox folder; CheckOutbox hands the due ones to the notifier on a task, and a
 * delivered request moves to the sent folder. The clock is fixed and the notifier is a recorder,
 * so the tests control what is due and see what was shown. Because delivery runs beside the test,
 * WaitDelivered has to come between CheckOutbox and any check of what was shown.
 */
using System.Text.Json.Nodes;
using Shopfloor.Engine.Content;
using Shopfloor.Game.Services;
using Shopfloor.Game.Tests.Core;
using Shopfloor.Tests.Shared;

namespace Shopfloor.Game.Tests.Services;

public sealed class NotificationTests : IDisposable
{
    /// <summary>
    /// The 700 milliseconds are there to be cut off: an hour later is 08:15:30.700, and the request
    /// must say 08:15:30.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2024, 1, 31, 7, 15, 30, 700, TimeSpan.Zero);

    private readonly GameWorld world = new();
    private readonly PushNotificationManager push;
    private readonly RecordingNotifier shown = new();

    public NotificationTests()
    {
        push = new Engine.GameObject("Services").AddComponent<PushNotificationManager>();
        // This clock stands still, so a request for an hour ahead stays in the future however long
        // a test takes.
        push.Clock = new FixedClock(Now);
        push.notifier = shown;
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void ANotificationAnHourAwayIsDueOneHourAfterNowInUtcToTheSecond()
    {
        push.PushNotification("Your store misses you", 3600);

        JsonObject request = Single();
        Assert.Equal("2024-01-31 08:15:30Z", (string?)request["send_after"]);
        Assert.Equal(Now.UtcDateTime.AddHours(1).AddMilliseconds(-700), NotificationOutbox.SendAfter(request));
    }

    /// <summary>
    /// Each text is compared character by character, so the order of the keys counts too. "ID" is
    /// replaced by the real player id; the match is case-sensitive and leaves "include_player_ids"
    /// alone. 60 seconds after 07:15:30 gives 07:16:30.
    /// </summary>
    public static TheoryData<string, string> Requests => new()
    {
        { "message", """{"contents":{"en":"Hi"},"include_player_ids":["ID"],"send_after":"2024-01-31 07:16:30Z"}""" },
        { "by language", """{"contents":{"en":"Hi","tr":"Merhaba"},"include_player_ids":["ID"],"send_after":"2024-01-31 07:16:30Z"}""" },
        { "template", """{"template_id":"T-1","include_player_ids":["ID"],"send_after":"2024-01-31 07:16:30Z"}""" },
        { "data", """{"template_id":"T-1","include_player_ids":["ID"],"send_after":"2024-01-31 07:16:30Z","data":{"gift":"true"}}""" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void EachSchedulingCallWritesThePushRequestWithItsKeys(string kind, string expected)
    {
        // With Turkish loaded, the plain message must still go out under "en" alone.
        Localization.LoadFromContent("tr");
        switch (kind)
        {
            case "message":
                push.PushNotification("Hi", 60);
                break;
            case "by language":
                push.PushNotificationByLanguage("Hi", "Merhaba", 60);
                break;
            case "template":
                push.PushNotificationTemplate("T-1", 60);
                break;
            default:
                push.PushNotificationData("T-1", 60, "gift");
                break;
        }

        Assert.Equal(expected.Replace("ID", PushNotificationManager.PlayerId, StringComparison.Ordinal), Single().ToJsonString());
    }

    [Fact]
    public void DueNotificationsAreShownOnceAndLaterOnesWaitInTheOutbox()
    {
        // A delay of 0 is due at once: the written time, 07:15:30, is not after the clock's
        // 07:15:30.700.
        push.PushNotification("now", 0);
        push.PushNotification("later", 3600);

        push.CheckOutbox();
        WaitDelivered(1);
        // A second look at the outbox would show "now" again if its request had not moved away;
        // the half second gives a wrong repeat time to turn up.
        push.CheckOutbox();
        world.Seconds(0.5f);

        Assert.Equal(["now"], shown.Bodies);
        // The search does not go into subfolders, so the request already moved to sent is not
        // counted and the one left is "later".
        Assert.Single(Directory.GetFiles(push.Outbox.FolderPath, "*.json"));
        Assert.Single(Directory.GetFiles(Path.Combine(push.Outbox.FolderPath, NotificationOutbox.SentFolderName)));
    }

    [Fact]
    public void WithoutASessionBusNothingIsShownAndTheRequestStays()
    {
        shown.Available = false;
        push.PushNotification("now", 0);

        push.CheckOutbox();
        world.Seconds(0.5f);

        Assert.Empty(shown.Bodies);
        Assert.Single(Directory.GetFiles(push.Outbox.FolderPath, "*.json"));
        Assert.True(world.Sandbox.Logged("no session bus"));
    }

    [Fact]
    public void WithNotificationsOffInTheSettingsNothingIsScheduled()
    {
        ServiceSettings.NotificationsEnabled = false;

        push.PushNotification("now", 0);

        // Not even the folder exists, so the call stopped before it touched the outbox.
        Assert.False(Directory.Exists(push.Outbox.FolderPath));
    }

    [Fact]
    public void ARequestFileThatDoesNotReadIsSetAsideAndTheOthersStillGoOut()
    {
        // Must come before the broken file is written: this call creates the outbox folder, and
        // WriteAllText would throw without it.
        push.PushNotification("now", 0);
        File.WriteAllText(Path.Combine(push.Outbox.FolderPath, "00-broken.json"), "{ not json");

        push.CheckOutbox();
        WaitDelivered(1);

        Assert.Equal(["now"], shown.Bodies);
        // The added ending takes the file out of the "*.json" pattern while its content stays on
        // disk to look at.
        Assert.True(File.Exists(Path.Combine(push.Outbox.FolderPath, "00-broken.json.bad")));
    }

    /// <summary>
    /// Reads the one waiting request; fails if there is none or more than one.
    /// </summary>
    private JsonObject Single()
    {
        string file = Assert.Single(Directory.GetFiles(push.Outbox.FolderPath, "*.json"));
        return (JsonObject)JsonNode.Parse(File.ReadAllText(file))!;
    }

    private void WaitDelivered(int count)
    {
        // Delivery runs on a task; the request moves to sent/ once the notifier has answered.
        string sent = Path.Combine(push.Outbox.FolderPath, NotificationOutbox.SentFolderName);
        // The folder appears with the first delivery and GetFiles throws on a missing one, so its
        // existence is checked first. Gives up after 10 seconds.
        Assert.True(SpinWait.SpinUntil(() => Directory.Exists(sent) && Directory.GetFiles(sent).Length >= count, 10_000), "nothing delivered");
    }

    private sealed class RecordingNotifier : IDesktopNotifier
    {
        /// <summary>
        /// Guards the list, since NotifyAsync is called from the delivery task while the test reads
        /// Bodies.
        /// </summary>
        private readonly object gate = new();
        private readonly List<string> bodies = [];

        public bool Available { get; set; } = true;

        public List<string> Bodies
        {
            get
            {
                lock (gate)
                {
                    // A copy, so the test can go through it while a delivery adds to the list.
                    return [.. bodies];
                }
            }
        }

        public Task NotifyAsync(string summary, string body)
        {
            lock (gate)
            {
                bodies.Add(body);
            }
            return Task.CompletedTask;
        }
    }
}
