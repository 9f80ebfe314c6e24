using Shopfloor.Engine;

namespace Shopfloor.Game.Core;

/// <summary>The framework's log: silent unless the framework settings have <c>DebugLog</c> on.</summary>
public static class Log
{
    public static void Normal(string message)
    {
        if (Settings.Shared.DebugLog)
        {
            Logger.Info(message);
        }
    }

    /// <summary>As <see cref="Normal(string)"/>, formatted without a string.</summary>
    public static void Normal(ref LogLine line)
    {
        if (Settings.Shared.DebugLog)
        {
            Logger.Info(ref line);
        }
        else
        {
            line.Dispose();
        }
    }

    public static void Error(string message)
    {
        if (Settings.Shared.DebugLog)
        {
            Logger.Error(message);
        }
    }
}
