/*
 * Checks the parts of the Raylib backend that need no window: key numbering, the stick's dead zone
 * and the conversion of typed codepoints. Each test calls static code with plain values, so no
 * host or device is involved.
 */
using System.Numerics;
using Raylib_cs;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Raylib.Input;

namespace Shopfloor.Engine.Tests.Input;

public class RaylibInputBackendTests
{
    [Fact]
    public void EveryKeyCodeIsAWindowKeyOfTheSameNumber()
    {
        var unknown = new List<KeyCode>();
        foreach (KeyCode k in Enum.GetValues<KeyCode>())
        {
            if (k != KeyCode.None && !Enum.IsDefined((KeyboardKey)(int)k))
            {
                unknown.Add(k);
            }
        }
        Assert.Empty(unknown);
        // Being defined shows only that a number belongs to some key; these three samples show
        // that it is the same key.
        Assert.Equal(KeyboardKey.W, (KeyboardKey)(int)KeyCode.W);
        Assert.Equal(KeyboardKey.Up, (KeyboardKey)(int)KeyCode.Up);
        Assert.Equal(KeyboardKey.F11, (KeyboardKey)(int)KeyCode.F11);
    }

    /// <summary>
    /// Length, not each axis, is measured against the dead zone, and the rest is stretched to reach
    /// 1: (0.575 - 0.15) / 0.85 = 0.5. A full diagonal is cut to length 1, and NaN in one axis
    /// zeroes both.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0.15f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0.575f, 0f, 0.5f, 0f)]
    [InlineData(1f, 1f, 0.70711f, 0.70711f)]
    [InlineData(float.NaN, 0.5f, 0f, 0f)]
    public void StickDeadZoneIsRadialAndRescaled(float x, float y, float expectedX, float expectedY)
    {
        Vector2 v = RaylibInputBackend.ApplyDeadZone(new Vector2(x, y), RaylibInputBackend.StickDeadZone);
        Assert.Equal(expectedX, v.X, 4);
        Assert.Equal(expectedY, v.Y, 4);
    }

    [Fact]
    public void TypedCodepointsBecomeUtf16AndControlsAreSkipped()
    {
        var typed = new List<char>();
        // 0x1F600 lies above 0xFFFF and needs a surrogate pair. Backspace, delete, the lone
        // surrogate 0xD800 and 0x110000, one past the Unicode limit, must add nothing.
        foreach (int cp in new[] { 'a', 0x130, 0x15F, 0x11F, 0x1F600, 0x08, 0x7F, 0xD800, 0x110000 })
        {
            RaylibInputBackend.AppendCodepoint(typed, cp);
        }
        Assert.Equal("aİşğ😀", new string(typed.ToArray()));
    }
}
