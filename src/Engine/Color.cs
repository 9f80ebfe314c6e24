/*
 * Holds four float channels and offers ways to build, parse, blend, scale, compare and print them.
 * Hex text goes from Hex through TryParseHex, which packs the digits into one 32-bit number and
 * hands its bytes to FromBytes for division by 255. Neither the constructor nor the operators
 * clamp, so channels can leave 0..1.
 */
using System.Globalization;

namespace Shopfloor.Engine;

/// <summary>A linear RGBA colour with components in 0..1, used by materials, UI graphics and tweens.</summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1f, 1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f, 1f);
    public static Color clear => new(0f, 0f, 0f, 0f);
    public static Color red => new(1f, 0f, 0f, 1f);
    public static Color green => new(0f, 1f, 0f, 1f);
    public static Color blue => new(0f, 0f, 1f, 1f);
    public static Color yellow => new(1f, 0.92f, 0.016f, 1f);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The same colour with another alpha.</summary>
    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>From 8-bit channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional); false and white for anything else.</summary>
    public static bool TryParseHex(string? hex, out Color color)
    {
        // Set before any check, so each failing return leaves white, which Hex relies on for its
        // fallback.
        color = white;
        if (string.IsNullOrEmpty(hex))
        {
            return false;
        }
        ReadOnlySpan<char> s = hex.AsSpan();
        if (s[0] == '#')
        {
            s = s[1..];
        }
        // The length is tested after the '#' is gone, so "#" alone fails here with length 0.
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
        {
            return false;
        }
        if (s.Length == 6)
        {
            // Six digits carry no alpha, so this appends an opaque one: FF8000 becomes FF8000FF.
            v = (v << 8) | 0xFF;
        }
        // Each cast keeps only the low 8 bits of the shifted value: FF8000FF >> 16 is FF80, which
        // gives green 80, or 128 / 255.
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA"; an invalid text logs a warning and gives white.</summary>
    public static Color Hex(string hex)
    {
        if (!TryParseHex(hex, out Color c))
        {
            Logger.Warning($"Color: \"{hex}\" is not a hex colour");
        }
        return c;
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        // Without the clamp, a t outside 0..1 would extrapolate past a or b.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>
    /// Alpha is scaled too; chain WithAlpha to keep the old one.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);

    public static bool operator ==(Color x, Color y) => x.Equals(y);

    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// Exact comparison without tolerance: FromBytes(128, 128, 128) is about 0.502 per channel and
    /// differs from gray.
    /// </summary>
    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
