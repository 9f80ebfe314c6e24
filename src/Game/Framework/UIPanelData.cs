namespace Shopfloor.Game.Framework;

/// <summary>The game's panel registry.</summary>
public class UIPanelData : UIPanelDataBase
{
}
