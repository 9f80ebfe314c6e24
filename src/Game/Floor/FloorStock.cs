using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor;

/// <summary>
/// The loop's live floor areas by id, and their stock kept in the save record along the way: every commit of the
/// live record carries the floor's stock as it stands, and a quiet floor commits at least every
/// <see cref="WriteInterval"/> game seconds, so a hard kill never loses more than that and the saved stock always
/// matches the saved money.
/// </summary>
public sealed class FloorStock : ILoopSystem
{
    /// <summary>Most game seconds between two stock writes (under 30, so a write under way at a kill still counts).</summary>
    public const double WriteInterval = 25.0;

    private readonly Dictionary<string, InventoryArea> areas = new(StringComparer.Ordinal);
    private double lastWrite;

    static FloorStock()
    {
        Save.Committing += () => GameLoop.Current?.FindSystem<FloorStock>()?.OnCommitting();
    }

    /// <summary>The running loop's floor, created on first use; null without a loop.</summary>
    public static FloorStock? Current => GameLoop.CurrentSystem<FloorStock>();

    /// <summary>Game time of the last stock write into the record.</summary>
    public double LastWrite => lastWrite;

    internal bool TryGet(string id, out InventoryArea? area) => areas.TryGetValue(id, out area);

    internal void Claim(string id, InventoryArea area) => areas[id] = area;

    internal void Release(string id, InventoryArea area)
    {
        if (areas.TryGetValue(id, out InventoryArea? holder) && ReferenceEquals(holder, area))
        {
            areas.Remove(id);
        }
    }

    void ILoopSystem.Update()
    {
        if (areas.Count > 0 && Save.IsLoaded && Time.timeAsDouble - lastWrite >= WriteInterval)
        {
            // The commit hook writes the stock.
            Save.Commit(false);
        }
    }

    private void OnCommitting()
    {
        lastWrite = Time.timeAsDouble;
        WriteIntoRecord();
    }

    /// <summary>Puts every live area's stock into the record without committing.</summary>
    internal void WriteIntoRecord()
    {
        foreach (InventoryArea area in areas.Values)
        {
            area.WriteLiveStock();
        }
    }
}
