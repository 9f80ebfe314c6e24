/*
 * Sets up the shared ground for the site tests: it opens the content, starts a headless host with
 * a fixed seed, builds the site and steps two frames. The order counts, as the catalogue is read
 * from the open content and the loop is made current before the build creates objects.
 */
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Game.Core;
using Shopfloor.Game.Scenes.Site;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Site;

/// <summary>The shipped supermarket built on the headless host, with the catalogue's product ids, and the log lines written while it was built.</summary>
internal sealed class SiteRig : IDisposable
{
    public static readonly Color Red = Color.Hex("#E63946");
    public static readonly Color Blue = Color.Hex("#3A86FF");

    public SiteRig()
    {
        Content = new ContentRoot();
        Host = new HeadlessHost(seed: 5);
        Host.Loop.MakeCurrent();
        ProductIds = ProductIdsOf(Catalogue.Items);
        Built = SiteBuilder.Build(SiteLayout.DefaultSite, Red, Blue, null, ProductIds)!;
        // Stops here if the build gave null, which the operator above only hides from the
        // compiler.
        Assert.NotNull(Built);
        Host.Step(2);
    }

    public ContentRoot Content { get; }

    public HeadlessHost Host { get; }

    public HashSet<string> ProductIds { get; }

    public BuiltSite Built { get; }

    public SiteLayout Layout => Built.layout;

    public static HashSet<string> ProductIdsOf(DatabaseItems items)
    {
        // Ordinal comparison keeps ids that differ in case apart; repeated ids collapse into one.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (DatabaseItems.Item entry in items.items)
        {
            ids.Add(entry.item.itemID);
        }
        return ids;
    }

    public void Dispose() => Content.Dispose();
}
