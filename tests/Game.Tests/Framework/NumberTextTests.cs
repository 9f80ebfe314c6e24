/*
 * Pins the text NumberText gives for whole numbers in its dotted, short and culture-dependent
 * forms.
 */
using System.Globalization;
using Shopfloor.Game.Core;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Tests.Framework;

public sealed class NumberTextTests
{
    [Theory]
    [InlineData(0L, "0", "0")]
    [InlineData(999L, "999", "999")]
    [InlineData(1000L, "1.000", "1K")]
    [InlineData(1234L, "1.234", "1.2K")]
    [InlineData(1999L, "1.999", "1.9K")]
    [InlineData(12345L, "12.345", "12.3K")]
    [InlineData(123456L, "123.456", "123K")]
    [InlineData(3_456_789L, "3.456.789", "3.4M")]
    [InlineData(2_147_483_647L, "2.147.483.647", "2.1B")]
    [InlineData(-1234L, "-1234", "-1.2K")]
    [InlineData(long.MaxValue, "9.223.372.036.854.775.807", "9223372T")]
    public void DotsAndShortForms(long value, string dots, string shortForm)
    {
        // The short form cuts instead of rounding: 1999 gives 1.9K. From 100 units up the decimal
        // goes, so 123456 gives 123K, and beyond T the number just grows. Dots leave -1234
        // ungrouped.
        Assert.Equal(dots, NumberText.Format(value, NumberFormat.Dots));
        Assert.Equal(shortForm, NumberText.Format(value, NumberFormat.Short));
    }

    [Theory]
    [InlineData("en-US", "12,345")]
    [InlineData("tr-TR", "12.345")]
    [InlineData("de-CH", "12’345")]
    public void TheLocaleFormFollowsTheSystemCulture(string culture, string text)
    {
        // The culture is ambient state that code run later would inherit, so it is put back in the
        // finally block even when the assertion throws.
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal(text, NumberText.Format(12345, NumberFormat.Locale));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
