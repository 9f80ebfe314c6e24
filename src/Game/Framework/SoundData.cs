namespace Shopfloor.Game.Framework;

/// <summary>The game's sound list.</summary>
public class SoundData : SoundDataBase
{
}
