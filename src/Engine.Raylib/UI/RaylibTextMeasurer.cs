using Raylib_cs;
using Shopfloor.Engine.UI;

namespace Shopfloor.Engine.Raylib.UI;

/// <summary>Glyph advances from the loaded fonts' largest atlas, so layout matches what is drawn.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly Dictionary<int, float> regular = new();
    private readonly Dictionary<int, float> bold = new();
    private readonly float fallbackRegular;
    private readonly float fallbackBold;

    public RaylibTextMeasurer(UiFonts fonts)
    {
        Fill(fonts.Reference(false), regular);
        Fill(fonts.Reference(true), bold);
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
        return em * fontSize;
    }

    public float LineHeight(float fontSize) => 1.2f * fontSize;

    /// <summary>Advances per em of every glyph of the font.</summary>
    private static unsafe void Fill(Font font, Dictionary<int, float> table)
    {
        float baseSize = font.BaseSize > 0 ? font.BaseSize : 10f;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo g = font.Glyphs[i];
            float adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            table[g.Value] = adv / baseSize;
        }
    }
}
