namespace Shopfloor.Engine.UI;

/// <summary>One laid-out line: a range of the text and its width in pixels (trailing spaces excluded).</summary>
public struct TextLine
{
    public int start;
    public int length;
    public float width;
}
