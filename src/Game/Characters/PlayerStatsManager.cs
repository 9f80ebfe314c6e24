using Shopfloor.Engine;

namespace Shopfloor.Game.Characters;

/// <summary>Holds the player's tuning records; the first one is in use.</summary>
public sealed class PlayerStatsManager : Component
{
    private readonly PlayerStats defaults = new();

    public PlayerStats[] stats = { new PlayerStats() };

    /// <summary>The tuning in use: the first record, or the defaults when the list is empty.</summary>
    public PlayerStats current => stats is { Length: > 0 } && stats[0] is PlayerStats first ? first : defaults;
}
