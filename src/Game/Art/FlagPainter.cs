/*
 * Paints one small picture per country and publishes it as a generated resource, so that other
 * code can load a flag by country code. RegisterAll drives the work: it registers the default flag
 * first, then paints each country that has a code. Paint asks Colors for a list long enough for
 * the country's pattern and layers shapes on a fresh canvas, later shapes covering earlier ones.
 * Positions are fractions of the canvas, with y running downwards from the top.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Art;

/// <summary>Draws each country's flag from its pattern and colours and registers it under "Textures/Flag/&lt;code&gt;".</summary>
public static class FlagPainter
{
    public const string Folder = "Textures/Flag/";
    public const string DefaultName = "_Default";
    /// <summary>
    /// Width and height differ, so shapes that need equal thickness both ways scale their
    /// horizontal fractions by Height / Width.
    /// </summary>
    public const int Width = 96;
    public const int Height = 64;

    /// <summary>Registers the flags of <paramref name="countries"/> (active or not) and the default flag.</summary>
    public static void RegisterAll(IReadOnlyList<AssetCountry> countries)
    {
        Resources.RegisterGenerated(Folder + DefaultName, PaintDefault().ToSprite(Folder + DefaultName));
        foreach (AssetCountry country in countries)
        {
            // The code is the last part of the resource path, so a blank one would leave no usable
            // name to register under.
            if (string.IsNullOrWhiteSpace(country.code))
            {
                Logger.Warning($"Flags: country \"{country.name}\" has no code; it shows the default flag");
                continue;
            }
            Resources.RegisterGenerated(Folder + country.code, Paint(country).ToSprite(Folder + country.code));
        }
    }

    /// <summary>
    /// Indexes the colours without checking, relying on Colors to return at least as many as the
    /// pattern's case reads.
    /// </summary>
    internal static PixelCanvas Paint(AssetCountry country)
    {
        var canvas = new PixelCanvas(Width, Height);
        Color[] c = Colors(country);
        switch (country.flagPattern)
        {
            case FlagPattern.HorizontalStripes:
                for (int i = 0; i < c.Length; i++)
                {
                    // The float cast keeps the division from truncating to zero. With three
                    // colours, band 1 runs from 1/3 to 2/3 of the height.
                    canvas.Rect(c[i], 0f, i / (float)c.Length, 1f, (i + 1) / (float)c.Length);
                }
                break;
            case FlagPattern.VerticalStripes:
                for (int i = 0; i < c.Length; i++)
                {
                    canvas.Rect(c[i], i / (float)c.Length, 0f, (i + 1) / (float)c.Length, 1f);
                }
                break;
            case FlagPattern.NordicCross:
                canvas.Clear(c[0]);
                NordicCross(canvas, c[1], 0.2f);
                // The third colour is optional here; the thinner cross goes on top, leaving the
                // second colour as its border.
                if (c.Length > 2)
                {
                    NordicCross(canvas, c[2], 0.1f);
                }
                break;
            case FlagPattern.CenteredCross:
                canvas.Clear(c[0]);
                // Converts a share of the height into one of the width: 0.3 becomes 0.2, and both
                // reach 19.2 pixels from the centre.
                float arm = 0.3f * Height / Width;
                float bar = 0.1f * Height / Width;
                canvas.Rect(c[1], 0.5f - bar, 0.2f, 0.5f + bar, 0.8f);
                canvas.Rect(c[1], 0.5f - arm, 0.4f, 0.5f + arm, 0.6f);
                break;
            case FlagPattern.Disc:
                canvas.Clear(c[0]);
                canvas.Disc(c[1], 0.5f, 0.5f, 0.3f);
                break;
            case FlagPattern.CrescentStar:
                canvas.Clear(c[0]);
                canvas.Disc(c[1], 0.36f, 0.5f, 0.25f);
                // A smaller disc in the field colour, shifted right, cuts into the first and
                // leaves the crescent.
                canvas.Disc(c[0], 0.40f, 0.5f, 0.2f);
                canvas.Star(c[1], 0.56f, 0.5f, 0.125f, -MathF.PI / 2f);
                break;
            case FlagPattern.StripesCanton:
                for (int i = 0; i < 13; i++)
                {
                    canvas.Rect(c[i % 2], 0f, i / 13f, 1f, (i + 1) / 13f);
                }
                // Ends at 7/13 so that the canton's lower edge meets the boundary below the
                // seventh stripe.
                canvas.Rect(c[2], 0f, 0f, 0.4f, 7f / 13f);
                for (int row = 0; row < 4; row++)
                {
                    for (int column = 0; column < 5; column++)
                    {
                        canvas.Star(c[1], 0.04f + column * 0.08f, 0.07f + row * 0.13f, 0.045f);
                    }
                }
                break;
            case FlagPattern.Diamond:
                canvas.Clear(c[0]);
                canvas.Polygon(c[1], [new Vector2(0.08f, 0.5f), new Vector2(0.5f, 0.1f), new Vector2(0.92f, 0.5f), new Vector2(0.5f, 0.9f)]);
                canvas.Disc(c[2], 0.5f, 0.5f, 0.22f);
                break;
        }
        return canvas;
    }

    internal static PixelCanvas PaintDefault()
    {
        var canvas = new PixelCanvas(Width, Height);
        canvas.Clear(Color.Hex("#B0B7C3"));
        canvas.Rect(Color.Hex("#8D95A3"), 0f, 0.4f, 1f, 0.6f);
        canvas.Disc(Color.Hex("#F1F3F6"), 0.5f, 0.5f, 0.18f);
        return canvas;
    }

    // The pattern's colours; a pattern short of colours is padded with white, so a bad file still gives a flag.
    private static Color[] Colors(AssetCountry country)
    {
        // Striped patterns accept any number of colours but need one, so an empty or missing list
        // gives a plain white flag.
        int needed = country.flagPattern switch
        {
            FlagPattern.HorizontalStripes or FlagPattern.VerticalStripes => Math.Max(1, country.flagColors?.Count ?? 0),
            FlagPattern.StripesCanton or FlagPattern.Diamond => 3,
            _ => 2,
        };
        int given = country.flagColors?.Count ?? 0;
        if (given < needed)
        {
            Logger.Warning($"Flags: {country.code} needs {needed} colours for {country.flagPattern}, has {given}; white fills in");
        }
        // Colours beyond the required number are kept, which is how a Nordic cross receives its
        // optional third.
        var colors = new Color[Math.Max(needed, given)];
        for (int i = 0; i < colors.Length; i++)
        {
            colors[i] = i < given ? Color.Hex(country.flagColors![i]) : Color.white;
        }
        return colors;
    }

    /// <summary>
    /// Thickness is a fraction of the height: 0.2 gives bars 12.8 pixels wide in both directions.
    /// </summary>
    private static void NordicCross(PixelCanvas canvas, Color color, float thickness)
    {
        float half = thickness / 2f;
        float x = 0.375f;
        float halfX = half * Height / Width;
        canvas.Rect(color, x - halfX, 0f, x + halfX, 1f);
        canvas.Rect(color, 0f, 0.5f - half, 1f, 0.5f + half);
    }
}
