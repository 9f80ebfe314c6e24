namespace Shopfloor.Game.Framework;

/// <summary>The game's UI element.</summary>
public class UIElement : UIBase
{
}
