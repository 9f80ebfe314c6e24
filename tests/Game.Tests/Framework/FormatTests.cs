/*
 * Checks the small helpers for numbers, times, flags and transforms. Most tests are tables of
 * input and expected result, since the edge values are the point: negatives, overflow, NaN, ties
 * and unsupported flag sets. The transform tests need a headless host before any object is made,
 * and they build their trees with one shared helper.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Framework;

public sealed class FormatTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.000")]
    [InlineData(12345, "12.345")]
    [InlineData(100000, "100.000")]
    [InlineData(1234567, "1.234.567")]
    [InlineData(int.MaxValue, "2.147.483.647")]
    [InlineData(-1000, "-1000")]
    [InlineData(-5, "-5")]
    [InlineData(int.MinValue, "-2147483648")]
    public void ThousandsGetASeparatorUnlessNegative(int number, string text)
    {
        // Digits are grouped in threes from the right for positive numbers, while a negative one
        // is written plainly, so -1000 stays "-1000". Both entry points must agree.
        Assert.Equal(text, MonoExtensions.AddSeparatorInInt(number, "."));
        Assert.Equal(text, number.AddSeparatorToInt("."));
    }

    [Fact]
    public void AnySeparatorTextCanBeUsed()
    {
        Assert.Equal("1 234 567", 1234567.AddSeparatorToInt(" "));
        // An empty separator is allowed and leaves the digits as they are.
        Assert.Equal("1234567", 1234567.AddSeparatorToInt(""));
    }

    /// <summary>
    /// 125.37 s is 2 minutes and 5.37 s. Without hours the minutes run past 59, so 3725 s is
    /// "62:05", and with hours "01:02:05". Seconds alone leave out the whole minutes. Hundredths
    /// are cut and not rounded: 59.999 gives 59.99. Flag sets with no format of their own, and NaN,
    /// give an empty text.
    /// </summary>
    [Theory]
    [InlineData(125.37f, false, true, true, false, "02:05")]
    [InlineData(125.37f, false, true, true, true, "02:05.37")]
    [InlineData(125.37f, true, true, true, false, "00:02:05")]
    [InlineData(125.37f, true, true, true, true, "00:02:05.37")]
    [InlineData(125.37f, false, false, true, true, "05.37")]
    [InlineData(125.37f, false, false, true, false, "05")]
    [InlineData(3725f, false, true, true, false, "62:05")]
    [InlineData(3725f, true, true, true, false, "01:02:05")]
    [InlineData(0f, false, true, true, false, "00:00")]
    [InlineData(59.999f, false, true, true, true, "00:59.99")]
    [InlineData(360000f, true, true, true, false, "100:00:00")]
    [InlineData(125f, true, false, true, false, "")]
    [InlineData(125f, false, true, false, false, "")]
    [InlineData(125f, false, false, false, true, "")]
    [InlineData(float.NaN, false, true, true, false, "")]
    public void TimesAreWrittenInTheFormatTheirFlagsChoose(float t, bool hours, bool minutes, bool seconds, bool hundredths, string text)
    {
        Assert.Equal(text, t.FloatToTimeString(hours, minutes, seconds, hundredths));
    }

    [Fact]
    public void TheTimeDefaultsShowMinutesAndSeconds()
    {
        Assert.Equal("02:05", 125.37f.FloatToTimeString());
    }

    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-2.5, -2)]
    [InlineData(2.4999, 2)]
    [InlineData(-0.6, -1)]
    [InlineData(2147483647.0, int.MaxValue)]
    [InlineData(1e10, 0)]
    [InlineData(-1e10, 0)]
    [InlineData(double.NaN, 0)]
    public void NumbersBecomeIntsRoundedHalfToEvenOrZero(double value, int expected)
    {
        // Ties go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. A value outside the int
        // range gives 0 and is not clamped. The boxed call below must match the typed one.
        Assert.Equal(expected, value.ToInt());
        Assert.Equal(expected, ((object)value).ToInt());
    }

    [Fact]
    public void ANumberThatDoesNotConvertIsLogged()
    {
        // Opened only to collect the log lines counted at the end.
        using var sandbox = new SaveSandbox(openStore: false);

        Assert.Equal(0, 3e12f.ToInt());
        Assert.Equal(0, ((object)"twelve").ToInt());
        Assert.Equal(12, ((object)"12").ToInt());
        // The overflow and the word each log one error; the text "12" converts and logs none.
        Assert.Equal(2, sandbox.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(-3, true)]
    public void IntsAreBoolsWhenNotZero(int value, bool expected)
    {
        Assert.Equal(expected, value.IntToBool());
        // Going back gives only 0 or 1, so -3 does not survive the round trip.
        Assert.Equal(expected ? 1 : 0, expected.BoolToInt());
    }

    [Fact]
    public void ADeeperMatchInALaterChildWins()
    {
        // Has to exist before the nodes are created, although nothing calls it afterwards.
        var host = new HeadlessHost();
        Transform root = Node("Root", null);
        Transform early = Node("Target", root);
        Transform later = Node("Later", root);
        // The tree is Root with Target and Later, and a second Target under Later/Inner. The
        // search returns that deeper one although the first is a direct child and comes earlier,
        // so code that relies on names must keep them unique.
        Transform deep = Node("Target", Node("Inner", later));

        Assert.Same(deep, root.FindChild("Target"));
        Assert.Same(early, early.parent!.GetChild(0));
        Assert.Same(later, root.FindChild("Later"));
        // The search covers descendants only and never the starting transform itself.
        Assert.Null(root.FindChild("Root"));
        Assert.Null(root.FindChild(""));
        Assert.Null(root.FindChild(null));
        // An extension method can be called on null, and here it answers null instead of throwing.
        Assert.Null(((Transform?)null).FindChild("Target"));
        Assert.Same(deep.gameObject, root.gameObject.FindChild("Target"));
        // Direct children only, in order; Inner and the deeper Target are left out.
        Assert.Equal([early, later], root.GetChilds());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ResettingATransformZeroesItsLocalPose(bool resetScale)
    {
        var host = new HeadlessHost();
        Transform t = Node("Box", Node("Parent", null));
        // Every part starts away from its default, so a part that was not reset would show.
        t.localPosition = new Vector3(1, 2, 3);
        t.localRotation = Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0.2f);
        t.localScale = new Vector3(2, 2, 2);

        t.Reset(resetScale);

        Assert.Equal(Vector3.Zero, t.localPosition);
        Assert.Equal(Quaternion.Identity, t.localRotation);
        // Without the flag the scale of 2 must be left alone, while position and rotation are
        // reset either way.
        Assert.Equal(resetScale ? Vector3.One : new Vector3(2, 2, 2), t.localScale);
    }

    /// <summary>
    /// A null parent makes the node a root.
    /// </summary>
    private static Transform Node(string name, Transform? parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.transform;
    }
}
