namespace Shopfloor.Engine.Navigation;

public sealed partial class NavGrid
{
    private int[]? regions;
    private int[]? floodQueue;
    private int regionsVersion = -1;

    /// <summary>
    /// Island number of every cell (0 for blocked), so a query knows at once whether its goal can be reached.
    /// Rebuilt lazily after the cells change. Without corner cutting every diagonal step has an open
    /// orthogonal detour, so islands are simply the 4-connected groups of open cells.
    /// </summary>
    internal int[] Regions()
    {
        if (regions != null && regionsVersion == Version)
        {
            return regions;
        }
        regions ??= new int[walkable.Length];
        floodQueue ??= new int[walkable.Length];
        Array.Clear(regions);
        int next = 0;
        for (int seed = 0; seed < walkable.Length; seed++)
        {
            if (!walkable[seed] || regions[seed] != 0)
            {
                continue;
            }
            next++;
            regions[seed] = next;
            int head = 0;
            int tail = 0;
            floodQueue[tail++] = seed;
            while (head < tail)
            {
                int cell = floodQueue[head++];
                int x = cell % Width;
                if (x + 1 < Width)
                {
                    Claim(cell + 1, next, ref tail);
                }
                if (x > 0)
                {
                    Claim(cell - 1, next, ref tail);
                }
                if (cell + Width < walkable.Length)
                {
                    Claim(cell + Width, next, ref tail);
                }
                if (cell >= Width)
                {
                    Claim(cell - Width, next, ref tail);
                }
            }
        }
        regionsVersion = Version;
        return regions;
    }

    private void Claim(int cell, int region, ref int tail)
    {
        if (walkable[cell] && regions![cell] == 0)
        {
            regions[cell] = region;
            floodQueue![tail++] = cell;
        }
    }
}
