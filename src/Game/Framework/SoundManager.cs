namespace Shopfloor.Game.Framework;

/// <summary>The game's sound manager.</summary>
public class SoundManager : SoundManagerBase
{
}
