namespace Shopfloor.Game.Framework;

/// <summary>The game's tutorial manager.</summary>
public class TutorialManager : TutorialManagerBase
{
}
