namespace Shopfloor.Game.Framework;

/// <summary>Which control a UI element drives; the numbers are stored with the screens.</summary>
public enum ElementType
{
    Button = 0,
    Toggle = 1,
}
