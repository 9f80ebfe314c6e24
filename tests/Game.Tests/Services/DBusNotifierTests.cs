/*
 * Sends notifications through DBusNotifier and checks what arrives at the other end. Before each
 * test InitializeAsync starts the daemon, reads its address, connects as the server and claims the
 * notification service's name; the test then opens a notifier on the same address.
 * FakeNotifications decodes each Notify call into one line of text, which the tests compare.
 * DisposeAsync closes the server connection before it stops the daemon.
 */
using System.Diagnostics;
using Shopfloor.Game.Services;
using Tmds.DBus.Protocol;

namespace Shopfloor.Game.Tests.Services;

/// <summary>The notification really crosses a bus: a private bus daemon and a stand-in notification service on it.</summary>
public sealed class DBusNotifierTests : IAsyncLifetime
{
    private Process? daemon;
    private string address = "";
    private DBusConnection? server;
    private readonly FakeNotifications service = new();

    public async Task InitializeAsync()
    {
        var start = new ProcessStartInfo("dbus-daemon")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // --nofork keeps the daemon in the process started here, so Kill reaches it;
        // --print-address=1 sends its address to the redirected standard output.
        foreach (string arg in new[] { "--session", "--nofork", "--print-address=1" })
        {
            start.ArgumentList.Add(arg);
        }
        daemon = Process.Start(start)!;
        // Waiting for this line is also the wait for the daemon to be up.
        address = (await daemon.StandardOutput.ReadLineAsync())!.Trim();
        server = new DBusConnection(address);
        await server.ConnectAsync();
        // The handler is in place before the name is claimed, so a caller that finds the name also
        // finds an answer.
        server.AddMethodHandler(service);
        await server.RequestNameAsync(DBusNotifier.Service);
    }

    public Task DisposeAsync()
    {
        server?.Dispose();
        // Also covers a daemon that never started, as when InitializeAsync failed early.
        if (daemon is { HasExited: false })
        {
            daemon.Kill();
            daemon.WaitForExit(2000);
        }
        daemon?.Dispose();
        return Task.CompletedTask;
    }

    [Fact]
    public async Task ANotificationReachesTheDesktopsNotificationServiceWithItsText()
    {
        using var notifier = new DBusNotifier(address);

        await notifier.NotifyAsync("Shopfloor", "Your store misses you");
        await notifier.NotifyAsync("Shopfloor", "Second");

        Assert.True(notifier.Available);
        Assert.Equal(["Shopfloor|Shopfloor|Your store misses you|-1", "Shopfloor|Shopfloor|Second|-1"], service.Calls);
    }

    [Fact]
    public async Task NoServiceOnTheBusFailsTheNotificationSoItStaysInTheOutbox()
    {
        // Closing the connection gives up the service name while the daemon keeps running: the
        // notifier can still reach the bus, but nobody there answers. The field is cleared so that
        // DisposeAsync does not dispose it again.
        server!.Dispose();
        server = null;
        using var notifier = new DBusNotifier(address);

        await Assert.ThrowsAnyAsync<Exception>(() => notifier.NotifyAsync("Shopfloor", "lost"));
    }

    private sealed class FakeNotifications : IPathMethodHandler
    {
        public List<string> Calls { get; } = [];

        public string Path => DBusNotifier.ObjectPath;

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            if (context.Request.MemberAsString != "Notify")
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }
            // The arguments must be read in the order they were sent; the reads whose results are
            // dropped just move the reader on to the next one.
            Reader reader = context.Request.GetBodyReader();
            string app = reader.ReadString();
            reader.ReadUInt32();
            reader.ReadString();
            string summary = reader.ReadString();
            string body = reader.ReadString();
            reader.ReadArrayOfString();
            reader.ReadDictionaryOfStringToVariantValue();
            int timeout = reader.ReadInt32();
            lock (Calls)
            {
                // Recorded before the reply goes out, so a caller that waited for the reply finds
                // its call in the list.
                Calls.Add($"{app}|{summary}|{body}|{timeout}");
            }
            using MessageWriter writer = context.CreateReplyWriter("u");
            // The reply's number is the count after adding: 1 for the first call, 2 for the
            // second, so never 0.
            writer.WriteUInt32((uint)Calls.Count);
            context.Reply(writer.CreateMessage());
            return ValueTask.CompletedTask;
        }
    }
}
