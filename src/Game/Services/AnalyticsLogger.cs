using Shopfloor.Engine;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Services;

/// <summary>Writes the game's events to the analytics database through its <see cref="AnalyticsManager"/>.</summary>
public class AnalyticsLogger : Component
{
    /// <summary>The name of the login event written when analytics starts.</summary>
    public const string LoginEvent = "login";

    internal AnalyticsManager? owner;

    /// <summary>Turns collection on and writes the login event.</summary>
    public void Init() => owner?.Write("event", LoginEvent, null);

    /// <summary>A screen was shown.</summary>
    public void LogScreen(string screenName)
    {
        if (owner is { analyticsInitialized: true })
        {
            owner.Write("screen", screenName, null);
        }
    }

    public void LogCustomEvent(string eventName, Parameter[] parameters)
    {
        if (owner is { analyticsInitialized: true } && owner.Write("event", eventName, parameters))
        {
            Log.Normal($"Analytics event: {eventName}");
        }
    }
}
