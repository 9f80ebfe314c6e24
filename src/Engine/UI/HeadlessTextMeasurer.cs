namespace Shopfloor.Engine.UI;

/// <summary>Metrics without fonts: every character is 0.55 em wide and lines are 1.2 em apart.</summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public float Advance(int codepoint, float fontSize, bool bold) => 0.55f * fontSize;

    public float LineHeight(float fontSize) => 1.2f * fontSize;
}
