/*
 * Sends desktop notifications as Notify calls over a single D-Bus connection, opened by the first
 * call and kept for later ones. NotifyAsync takes the gate, connects if needed, builds the message
 * and awaits the reply, so overlapping calls run one after another. A failure other than
 * InvalidOperationException drops the connection, and the next call opens a new one.
 */
using Tmds.DBus.Protocol;

namespace Shopfloor.Game.Services;

/// <summary>The freedesktop notification service on the session bus ("org.freedesktop.Notifications", method Notify).</summary>
public sealed class DBusNotifier : IDesktopNotifier, IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly string? address;
    /// <summary>
    /// A semaphore with one permit, since a lock cannot be held across an await.
    /// </summary>
    private readonly SemaphoreSlim gate = new(1, 1);
    private DBusConnection? connection;

    /// <summary>Talks to the bus at <paramref name="busAddress"/>; the session bus of the desktop when null.</summary>
    public DBusNotifier(string? busAddress = null) => address = busAddress ?? DBusAddress.Session;

    public bool Available => !string.IsNullOrEmpty(address);

    public async Task NotifyAsync(string summary, string body)
    {
        if (address is null)
        {
            throw new InvalidOperationException("there is no session bus");
        }
        // Taken before the try, so the finally releases only a permit that was obtained.
        await gate.WaitAsync().ConfigureAwait(false);
        try
        {
            if (connection is null)
            {
                var opened = new DBusConnection(address);
                try
                {
                    await opened.ConnectAsync().ConfigureAwait(false);
                }
                catch
                {
                    opened.Dispose();
                    throw;
                }
                // Stored only once connected; a failed attempt is disposed above and leaves the
                // field null.
                connection = opened;
            }
            MessageBuffer message;
            using (MessageWriter writer = connection.GetMessageWriter())
            {
                // The writes below must match this signature in order and type: s, u, sss, as,
                // a{sv}, i.
                writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
                writer.WriteString("Shopfloor");
                // Zero asks for a new notification instead of replacing an earlier one.
                writer.WriteUInt32(0);
                writer.WriteString("");
                writer.WriteString(summary);
                writer.WriteString(body);
                writer.WriteArray(Array.Empty<string>());
                ArrayStart hints = writer.WriteDictionaryStart();
                writer.WriteDictionaryEnd(hints);
                // Minus one leaves the display time to the notification server.
                writer.WriteInt32(-1);
                message = writer.CreateMessage();
            }
            // The returned id is read but dropped; awaiting the reply is what makes a refusal fail
            // the task.
            await connection.CallMethodAsync(message, static (Message reply, object? state) => reply.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not InvalidOperationException)
        {
            // A dropped bus is opened afresh next time.
            connection?.Dispose();
            connection = null;
            throw;
        }
        finally
        {
            gate.Release();
        }
    }

    public void Dispose()
    {
        connection?.Dispose();
        connection = null;
        gate.Dispose();
    }
}
