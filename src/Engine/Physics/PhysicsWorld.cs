using System.Numerics;
using System.Runtime.CompilerServices;
using Shopfloor.Engine.Hosting;

namespace Shopfloor.Engine.Physics;

/// <summary>
/// The colliders of one loop: a uniform grid over the floor (X and Z) as the broad phase, the
/// trigger step, the queries behind <see cref="Physics"/> and the blockers of character controllers.
/// </summary>
public sealed partial class PhysicsWorld : ILoopSystem
{
    /// <summary>Colliders spanning more grid cells than this are kept in one list and tested by every query.</summary>
    private const int MaxCellsPerCollider = 64;

    /// <summary>Queries whose box spans more cells than this scan the collider list instead.</summary>
    private const int MaxCellsPerQuery = 256;

    private readonly List<Collider> colliders = new();
    private readonly List<Collider> movers = new();
    private readonly List<Collider> large = new();
    private readonly Dictionary<long, List<Collider>> cells = new();
    // The same cell lists in a flat array over the block of cells made so far (queries look a cell up many times a
    // step; an index is cheaper than a hash). A block too large for the array leaves the far cells to the dictionary.
    private const int MaxWindowCells = 1 << 16;
    private List<Collider>?[] window = [];
    private int windowX0;
    private int windowZ0;
    private int windowWidth;
    private int windowDepth;
    private bool allInWindow = true;
    private readonly List<Collider> scratch = new();
    private readonly uint[] layerMatrix = new uint[32];
    private float cell = 4f;
    private int serials;
    private int stamp;
    private int epoch;
    // What the shapes were last brought up to date with: the global transform change count, the
    // body epoch, and whether a collider's own settings changed since.
    private int syncedChanges = -1;
    private int syncedEpoch = -1;
    internal bool settingsChanged;

    public PhysicsWorld()
    {
        Array.Fill(layerMatrix, uint.MaxValue);
    }

    /// <summary>The world of the current loop, created on first use; null when no loop runs.</summary>
    public static PhysicsWorld? Current => GameLoop.CurrentSystem<PhysicsWorld>();

    /// <summary>The current loop's world if it already exists.</summary>
    internal static PhysicsWorld? Existing => GameLoop.Current?.FindSystem<PhysicsWorld>();

    /// <summary>Acceleration used by <see cref="CharacterController.SimpleMove"/>.</summary>
    public Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>The endless floor character controllers stand on where no collider is under them.</summary>
    public GroundPlane groundPlane = GroundPlane.Default;

    /// <summary>Whether queries report triggers when they ask for <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool queriesHitTriggers = true;

    /// <summary>Queries and controller moves first pick up every moved transform; switch off only to batch many queries after one manual <see cref="SyncTransforms"/>.</summary>
    public bool autoSyncTransforms = true;

    /// <summary>Side of a broad-phase grid cell in metres; about the size of a typical collider.</summary>
    public float cellSize
    {
        get => cell;
        set
        {
            if (!float.IsFinite(value) || value < 0.1f)
            {
                Logger.Warning($"physics cell size {value} is not usable, kept {cell}");
                return;
            }
            cell = value;
            RebuildGrid();
        }
    }

    /// <summary>Colliders currently in the world.</summary>
    public int colliderCount => colliders.Count;

    // ---- layers ----------------------------------------------------------------------------

    /// <summary>Whether colliders on these layers block each other and raise triggers together.</summary>
    public bool LayersCollide(int a, int b) => (layerMatrix[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>Makes two layers pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31)
        {
            Logger.Warning($"layer collision {a}/{b}: layers run from 0 to 31");
            return;
        }
        if (ignore)
        {
            layerMatrix[a] &= ~(1u << b);
            layerMatrix[b] &= ~(1u << a);
        }
        else
        {
            layerMatrix[a] |= 1u << b;
            layerMatrix[b] |= 1u << a;
        }
    }

    /// <summary>The layers that collide with <paramref name="layer"/>, as a mask.</summary>
    public int GetLayerCollisionMask(int layer) => unchecked((int)layerMatrix[layer & 31]);

    // ---- registration ----------------------------------------------------------------------

    internal bool Holds(Collider c) => c.world == this && c.slot >= 0 && c.slot < colliders.Count && ReferenceEquals(colliders[c.slot], c);

    internal void Add(Collider c)
    {
        if (Holds(c))
        {
            return;
        }
        c.world = this;
        c.slot = colliders.Count;
        c.serial = ++serials;
        c.moverIndex = -1;
        c.largeIndex = -1;
        c.inCells = false;
        c.queryStamp = 0;
        c.shapeDirty = true;
        c.cachedEpoch = -1;
        c.ownTransform = c.transform;
        c.ownTransform.CountColliders(1);
        colliders.Add(c);
        Refresh(c);
    }

    internal void Remove(Collider c)
    {
        if (!Holds(c))
        {
            return;
        }
        RemoveFromGrid(c);
        c.ownTransform?.CountColliders(-1);
        if (c.moverIndex >= 0)
        {
            RemoveMover(c);
        }
        int last = colliders.Count - 1;
        Collider moved = colliders[last];
        colliders[c.slot] = moved;
        moved.slot = c.slot;
        colliders.RemoveAt(last);
        c.slot = -1;
        c.world = null;
    }

    /// <summary>A body or controller came or went: every collider re-reads who moves it.</summary>
    internal void MovingSetChanged() => epoch++;

    // ---- keeping shapes current ------------------------------------------------------------

    /// <summary>Picks up every transform that moved since the last look, so queries see the scene as it is now.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            Refresh(colliders[i]);
        }
        syncedChanges = Transform.changeCount;
        syncedEpoch = epoch;
        settingsChanged = false;
        Transform.ForgetMoves();
        moveListReader = this;
    }

    // The world that last read the transforms' list of moves; another world cannot trust it and looks at everything.
    private static PhysicsWorld? moveListReader;
    private readonly List<Collider> movedScratch = new();
    private int syncMarks;
    private static readonly Comparison<Collider> BySlot = static (a, b) => a.slot.CompareTo(b.slot);

    /// <summary>
    /// Refreshes only the colliders under transforms that moved, in the order of the collider list, which is
    /// what a full pass would change; anything else that changed (bodies, settings, a long list) takes the full pass.
    /// </summary>
    private void SyncMoved()
    {
        if (settingsChanged || syncedEpoch != epoch || Transform.movedOverflow || !ReferenceEquals(moveListReader, this))
        {
            SyncTransforms();
            return;
        }
        int mark = ++syncMarks;
        movedScratch.Clear();
        List<Transform> moved = Transform.movedWithColliders;
        for (int i = 0; i < moved.Count; i++)
        {
            CollectTree(moved[i], mark);
        }
        if (movedScratch.Count > 1)
        {
            movedScratch.Sort(BySlot);
        }
        for (int i = 0; i < movedScratch.Count; i++)
        {
            Refresh(movedScratch[i]);
        }
        movedScratch.Clear();
        Transform.ForgetMoves();
        syncedChanges = Transform.changeCount;
    }

    private void CollectTree(Transform t, int mark)
    {
        if (t.collidersBelow <= 0)
        {
            return;
        }
        List<Component> list = t.gameObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].isCollider)
            {
                continue;
            }
            Collider c = Unsafe.As<Collider>(list[i]);
            if (c.syncMark != mark && Holds(c))
            {
                c.syncMark = mark;
                movedScratch.Add(c);
            }
        }
        for (int i = 0; i < t.childCount; i++)
        {
            CollectTree(t.GetChild(i), mark);
        }
    }

    /// <summary>True when no transform, body or collider setting changed since the last sync.</summary>
    internal bool InSync => syncedChanges == Transform.changeCount && syncedEpoch == epoch && !settingsChanged;

    internal void SyncIfChanged()
    {
        if (!InSync)
        {
            SyncMoved();
        }
    }

    internal void AutoSync()
    {
        if (autoSyncTransforms)
        {
            SyncIfChanged();
        }
    }

    /// <summary>
    /// After a controller moved itself from a synced world, only its own object tree is stale:
    /// refresh that and count the world as synced again.
    /// </summary>
    internal void ResyncMovedTree(Transform root)
    {
        RefreshTree(root);
        syncedChanges = Transform.changeCount;
    }

    private void RefreshTree(Transform t)
    {
        if (t.collidersBelow <= 0)
        {
            return;
        }
        List<Component> list = t.gameObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].isCollider)
            {
                continue;
            }
            Collider c = Unsafe.As<Collider>(list[i]);
            if (Holds(c))
            {
                Refresh(c);
            }
        }
        for (int i = 0; i < t.childCount; i++)
        {
            RefreshTree(t.GetChild(i));
        }
    }

    internal Collider Fresh(Collider c)
    {
        Refresh(c);
        return c;
    }

    private void Refresh(Collider c)
    {
        Transform t = c.ownTransform ?? c.transform;
        if (c.cachedEpoch != epoch || !ReferenceEquals(c.cachedParent, t.parent))
        {
            c.cachedEpoch = epoch;
            c.cachedParent = t.parent;
            c.body = c.FindBody();
            c.onController = c is CharacterController || HasController(c.gameObject);
            c.moving = c.body is not null || c.onController;
            if (c.moving && c.moverIndex < 0)
            {
                c.moverIndex = movers.Count;
                movers.Add(c);
            }
            else if (!c.moving && c.moverIndex >= 0)
            {
                RemoveMover(c);
            }
        }
        if (c.shapeDirty || c.cachedVersion != t.version)
        {
            c.shapeDirty = false;
            c.cachedVersion = t.version;
            c.shape = c.ComputeWorldShape();
            c.cachedBounds = c.shape.Bounds;
            PlaceInGrid(c);
        }
    }

    private static bool HasController(GameObject go)
    {
        CharacterController? cc = go.GetComponent<CharacterController>();
        return cc is not null && cc.isActiveAndEnabled;
    }

    private void RemoveMover(Collider c)
    {
        if (c.moverIndex < 0 || c.moverIndex >= movers.Count || !ReferenceEquals(movers[c.moverIndex], c))
        {
            c.moverIndex = -1;
            return;
        }
        int last = movers.Count - 1;
        Collider moved = movers[last];
        movers[c.moverIndex] = moved;
        moved.moverIndex = c.moverIndex;
        movers.RemoveAt(last);
        c.moverIndex = -1;
    }

    // ---- grid ------------------------------------------------------------------------------

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>The cells a box covers; false when it is too big or not finite for the grid.</summary>
    private bool CellRange(in Bounds b, int limit, out int x0, out int z0, out int x1, out int z1)
    {
        Vector3 lo = b.min / cell;
        Vector3 hi = b.max / cell;
        x0 = z0 = x1 = z1 = 0;
        // NaN fails both comparisons, so a broken position lands in the large list too.
        if (!(lo.X > -1e6f && lo.Z > -1e6f && hi.X < 1e6f && hi.Z < 1e6f))
        {
            return false;
        }
        x0 = (int)MathF.Floor(lo.X);
        z0 = (int)MathF.Floor(lo.Z);
        x1 = (int)MathF.Floor(hi.X);
        z1 = (int)MathF.Floor(hi.Z);
        return (long)(x1 - x0 + 1) * (z1 - z0 + 1) <= limit;
    }

    private void PlaceInGrid(Collider c)
    {
        bool fits = CellRange(c.cachedBounds, MaxCellsPerCollider, out int x0, out int z0, out int x1, out int z1);
        if (fits && c.inCells && x0 == c.cellMinX && z0 == c.cellMinZ && x1 == c.cellMaxX && z1 == c.cellMaxZ)
        {
            return;
        }
        if (!fits && c.largeIndex >= 0)
        {
            return;
        }
        RemoveFromGrid(c);
        if (!fits)
        {
            c.largeIndex = large.Count;
            large.Add(c);
            return;
        }
        c.cellMinX = x0;
        c.cellMinZ = z0;
        c.cellMaxX = x1;
        c.cellMaxZ = z1;
        c.inCells = true;
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                List<Collider>? list = CellAt(x, z);
                if (list is null)
                {
                    // Cells are kept once made, so a body walking back and forth stops allocating.
                    list = new List<Collider>(4);
                    cells[Key(x, z)] = list;
                    PlaceInWindow(x, z, list);
                }
                list.Add(c);
            }
        }
    }

    private List<Collider>? CellAt(int x, int z)
    {
        uint dx = (uint)(x - windowX0);
        uint dz = (uint)(z - windowZ0);
        if (dx < (uint)windowWidth && dz < (uint)windowDepth)
        {
            return window[dx * (uint)windowDepth + dz];
        }
        return !allInWindow && cells.TryGetValue(Key(x, z), out List<Collider>? list) ? list : null;
    }

    /// <summary>Files a new cell's list in the window, first widening the window to take it in when it still can.</summary>
    private void PlaceInWindow(int x, int z, List<Collider> list)
    {
        uint dx = (uint)(x - windowX0);
        uint dz = (uint)(z - windowZ0);
        if (dx < (uint)windowWidth && dz < (uint)windowDepth)
        {
            window[dx * (uint)windowDepth + dz] = list;
            return;
        }
        int x0 = windowWidth > 0 ? Math.Min(windowX0, x) : x;
        int z0 = windowDepth > 0 ? Math.Min(windowZ0, z) : z;
        int x1 = windowWidth > 0 ? Math.Max(windowX0 + windowWidth - 1, x) : x;
        int z1 = windowDepth > 0 ? Math.Max(windowZ0 + windowDepth - 1, z) : z;
        // Some room around the block made so far, so a body roaming at its edge does not widen it cell by cell.
        x0 -= 4;
        z0 -= 4;
        x1 += 4;
        z1 += 4;
        long size = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (size > MaxWindowCells)
        {
            allInWindow = false;
            return;
        }
        window = new List<Collider>?[size];
        windowX0 = x0;
        windowZ0 = z0;
        windowWidth = x1 - x0 + 1;
        windowDepth = z1 - z0 + 1;
        allInWindow = true;
        foreach (KeyValuePair<long, List<Collider>> cell in cells)
        {
            int cx = (int)(cell.Key >> 32);
            int cz = (int)cell.Key;
            uint ix = (uint)(cx - windowX0);
            uint iz = (uint)(cz - windowZ0);
            if (ix < (uint)windowWidth && iz < (uint)windowDepth)
            {
                window[ix * (uint)windowDepth + iz] = cell.Value;
            }
            else
            {
                allInWindow = false;
            }
        }
    }

    private void RemoveFromGrid(Collider c)
    {
        if (c.largeIndex >= 0)
        {
            int last = large.Count - 1;
            if (c.largeIndex <= last && ReferenceEquals(large[c.largeIndex], c))
            {
                Collider moved = large[last];
                large[c.largeIndex] = moved;
                moved.largeIndex = c.largeIndex;
                large.RemoveAt(last);
            }
            c.largeIndex = -1;
        }
        if (c.inCells)
        {
            for (int x = c.cellMinX; x <= c.cellMaxX; x++)
            {
                for (int z = c.cellMinZ; z <= c.cellMaxZ; z++)
                {
                    if (CellAt(x, z) is List<Collider> list)
                    {
                        int i = list.IndexOf(c);
                        if (i >= 0)
                        {
                            list[i] = list[^1];
                            list.RemoveAt(list.Count - 1);
                        }
                    }
                }
            }
            c.inCells = false;
        }
    }

    private void RebuildGrid()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            RemoveFromGrid(colliders[i]);
        }
        cells.Clear();
        window = [];
        windowWidth = windowDepth = 0;
        allInWindow = true;
        for (int i = 0; i < colliders.Count; i++)
        {
            colliders[i].shapeDirty = true;
            Refresh(colliders[i]);
        }
    }

    /// <summary>Fills <paramref name="into"/> with every collider whose box meets <paramref name="area"/>, each once.</summary>
    internal void Gather(in Bounds area, List<Collider> into)
    {
        into.Clear();
        if (!CellRange(area, MaxCellsPerQuery, out int x0, out int z0, out int x1, out int z1)
            || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > colliders.Count)
        {
            for (int i = 0; i < colliders.Count; i++)
            {
                Collider c = colliders[i];
                if (c.cachedBounds.Intersects(area))
                {
                    into.Add(c);
                }
            }
            return;
        }
        int mark = ++stamp;
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                List<Collider>? list = CellAt(x, z);
                if (list is null)
                {
                    continue;
                }
                for (int i = 0; i < list.Count; i++)
                {
                    Collider c = list[i];
                    if (c.queryStamp != mark)
                    {
                        c.queryStamp = mark;
                        if (c.cachedBounds.Intersects(area))
                        {
                            into.Add(c);
                        }
                    }
                }
            }
        }
        for (int i = 0; i < large.Count; i++)
        {
            if (large[i].cachedBounds.Intersects(area))
            {
                into.Add(large[i]);
            }
        }
    }
}
