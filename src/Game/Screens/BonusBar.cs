namespace Shopfloor.Game.Screens;

/// <summary>The rules of the bonus bar: which multiplier a stopped arrow gives and where the arrow comes to rest.</summary>
public static class BonusBar
{
    /// <summary>How far the arrow swings each way.</summary>
    public const float Reach = (float)Bonus.X1;

    /// <summary>The multiplier of an arrow stopped at <paramref name="x"/>: 3 in the middle, 2 around it, 1 at the ends.</summary>
    public static int Multiplier(float x)
    {
        if (x > -(float)Bonus.X5 && x < (float)Bonus.X5)
        {
            return 3;
        }
        return x > -(float)Bonus.X3 && x < (float)Bonus.X3 ? 2 : 1;
    }

    /// <summary>Where the arrow settles after giving <paramref name="multiplier"/>, moving in <paramref name="direction"/> (+1 or -1).</summary>
    public static float RestingX(int multiplier, int direction)
    {
        float distance = multiplier switch
        {
            3 => (float)Bonus.X3,
            2 => (float)Bonus.X2,
            _ => (float)Bonus.X1,
        };
        return distance * (direction < 0 ? -1f : 1f);
    }
}
