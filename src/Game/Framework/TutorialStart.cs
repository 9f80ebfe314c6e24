namespace Shopfloor.Game.Framework;

/// <summary>Starts one of the game's tutorials.</summary>
public class TutorialStart : TutorialStartBase
{
}
