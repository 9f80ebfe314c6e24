using Raylib_cs;

namespace Shopfloor.Engine.Raylib.UI;

/// <summary>One loaded font atlas with its codepoint-to-glyph table, so drawing text never searches the glyph list.</summary>
public sealed class FontFace
{
    private readonly Dictionary<int, int> glyphs = new();
    private readonly int fallback;

    public unsafe FontFace(Font font)
    {
        Font = font;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            glyphs[font.Glyphs[i].Value] = i;
        }
        fallback = glyphs.TryGetValue('?', out int q) ? q : 0;
    }

    public Font Font { get; }

    /// <summary>The last frame text was drawn from this atlas.</summary>
    public int usedFrame;

    /// <summary>The glyph index of a codepoint; '?' for one the atlas lacks.</summary>
    public int Index(int codepoint) => glyphs.TryGetValue(codepoint, out int i) ? i : fallback;
}
