using Shopfloor.Engine.Hosting;

namespace Shopfloor.Game.Framework;

/// <summary>The game events of one loop, by name.</summary>
public sealed class GameEvents : ILoopSystem
{
    private readonly Dictionary<string, GameEvent> events = new(StringComparer.Ordinal);

    /// <summary>The event called <paramref name="name"/> in the running loop, made on first use; null without a loop or a name.</summary>
    public static GameEvent? Get(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || GameLoop.Current is not { } loop)
        {
            return null;
        }
        GameEvents all = loop.GetSystem<GameEvents>();
        if (!all.events.TryGetValue(name, out GameEvent? e))
        {
            e = new GameEvent(name);
            all.events[name] = e;
        }
        return e;
    }

    /// <summary>Raises the event called <paramref name="name"/> (nothing without a loop).</summary>
    public static void Raise(string name) => Get(name)?.Raise();
}
