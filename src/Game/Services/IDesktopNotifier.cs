namespace Shopfloor.Game.Services;

/// <summary>Shows a notification on the desktop; tests put a recorder here.</summary>
public interface IDesktopNotifier
{
    /// <summary>Whether the desktop offers a notification service at all (a session bus); without one nothing is sent.</summary>
    bool Available { get; }

    /// <summary>Shows <paramref name="body"/> under <paramref name="summary"/>; the task fails when the service refuses.</summary>
    Task NotifyAsync(string summary, string body);
}
