/*
 * Measures text for layout from two tables of per-em advances, fetched once from UiFonts at
 * construction, so later atlas releases don't affect it.
 */
using Raylib_cs;
using Shopfloor.Engine.UI;

namespace Shopfloor.Engine.Raylib.UI;

/// <summary>Glyph advances of the fonts' largest size, so layout matches what is drawn.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly Dictionary<int, float> regular;
    private readonly Dictionary<int, float> bold;
    private readonly float fallbackRegular;
    private readonly float fallbackBold;

    public RaylibTextMeasurer(UiFonts fonts)
    {
        regular = fonts.Advances(false);
        bold = fonts.Advances(true);
        // Advances returns an empty table when the font file can't be read; the constant then
        // serves every regular codepoint.
        fallbackRegular = regular.TryGetValue('?', out float q) ? q : 0.55f;
        fallbackBold = bold.TryGetValue('?', out float qb) ? qb : 0.6f;
    }

    public float Advance(int codepoint, float fontSize, bool isBold)
    {
        Dictionary<int, float> table = isBold ? bold : regular;
        if (!table.TryGetValue(codepoint, out float em))
        {
            em = isBold ? fallbackBold : fallbackRegular;
        }
        // Per-em widths scale linearly: 0.55 at size 20 gives 11.
        return em * fontSize;
    }

    public float LineHeight(float fontSize) => 1.2f * fontSize;
}
