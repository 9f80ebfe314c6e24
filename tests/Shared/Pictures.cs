using Raylib_cs;
using Xunit;
using static Raylib_cs.Raylib;

namespace Shopfloor.Tests.Shared;

/// <summary>Comparing two screenshots of the same view.</summary>
internal static class Pictures
{
    /// <summary>The share of samples (every fourth pixel both ways) whose colours differ by more than <paramref name="threshold"/> of 765.</summary>
    public static float DifferingShare(Image a, Image b, int threshold = 60)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int samples = 0;
        int differing = 0;
        for (int y = 1; y < a.Height; y += 4)
        {
            for (int x = 1; x < a.Width; x += 4)
            {
                Color p = GetImageColor(a, x, y);
                Color q = GetImageColor(b, x, y);
                samples++;
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > threshold)
                {
                    differing++;
                }
            }
        }
        return differing / (float)samples;
    }
}
