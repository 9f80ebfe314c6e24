namespace Shopfloor.Engine.Tests.Storage;

/// <summary>A clock stopped at one instant, for the time stamp in a corrupt file's new name.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
