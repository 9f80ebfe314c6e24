using Shopfloor.Game.Core;

namespace Shopfloor.Game.Framework;

/// <summary>Number conversions.</summary>
public static class NumberExtensions
{
    /// <summary>The nearest int, halves to the even neighbour (2.5 gives 2, 3.5 gives 4); out of range or not a number: logged, 0.</summary>
    public static int ToInt(this double value)
    {
        try
        {
            return Convert.ToInt32(value);
        }
        catch (OverflowException e)
        {
            Log.Error(e.Message);
            return 0;
        }
    }

    /// <inheritdoc cref="ToInt(double)"/>
    public static int ToInt(this float value) => ToInt((double)value);

    /// <summary>Any number (or numeric text) as the nearest int, halves to even; what does not convert is logged and gives 0.</summary>
    public static int ToInt(this object? value)
    {
        try
        {
            return value is float f ? ToInt(f) : Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is OverflowException or InvalidCastException or FormatException)
        {
            Log.Error(e.Message);
            return 0;
        }
    }

    /// <summary>Non-zero is true.</summary>
    public static bool IntToBool(this int value) => value != 0;

    /// <summary>True is 1, false 0.</summary>
    public static int BoolToInt(this bool value) => value ? 1 : 0;
}
