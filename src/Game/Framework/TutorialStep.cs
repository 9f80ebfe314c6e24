namespace Shopfloor.Game.Framework;

/// <summary>A step of one of the game's tutorials.</summary>
public class TutorialStep : TutorialStepBase
{
}
