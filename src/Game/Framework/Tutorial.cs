namespace Shopfloor.Game.Framework;

/// <summary>A part of one of the game's tutorials.</summary>
public class Tutorial : TutorialBase
{
}
