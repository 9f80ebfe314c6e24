using Shopfloor.Engine.Hosting;

namespace Shopfloor.Engine.Tests.Core;

public class LoopStateTests
{
    private sealed class Registry : List<string>
    {
    }

    [Fact]
    public void StateFetchedFromTheLoopIsFreshForEachLoopAndKeptWithinOne()
    {
        var first = new HeadlessHost();
        GameLoop.CurrentSystem<Registry>()!.Add("first");
        Assert.Same(first.Loop.GetSystem<Registry>(), GameLoop.CurrentSystem<Registry>());

        var second = new HeadlessHost();
        Assert.Empty(GameLoop.CurrentSystem<Registry>()!);
        Assert.Equal(["first"], first.Loop.FindSystem<Registry>()!);

        // Back on the first loop (a host steps it), its own state comes back, not the second's.
        first.Step(1);
        Assert.Equal(["first"], GameLoop.CurrentSystem<Registry>()!);
        second.Step(1);
        Assert.Empty(GameLoop.CurrentSystem<Registry>()!);
    }
}
