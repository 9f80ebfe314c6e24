namespace Shopfloor.Engine.UI;

/// <summary>Glyph metrics for layout; the backend installs one that matches the fonts it draws with.</summary>
public interface ITextMeasurer
{
    /// <summary>Horizontal advance of one character at <paramref name="fontSize"/> pixels.</summary>
    float Advance(int codepoint, float fontSize, bool bold);

    /// <summary>Distance between the tops of two lines at line spacing 1.</summary>
    float LineHeight(float fontSize);
}
