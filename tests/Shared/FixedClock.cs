namespace Shopfloor.Tests.Shared;

/// <summary>A clock stopped at one instant (save stamps, a corrupt file's new name, notification times).</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
