namespace Shopfloor.Game.Framework;

/// <summary>The game's panel request component.</summary>
public class UIElementShow : UIBaseShow
{
}
