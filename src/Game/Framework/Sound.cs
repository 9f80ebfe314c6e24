namespace Shopfloor.Game.Framework;

/// <summary>The game's sound entry.</summary>
public class Sound : SoundBase
{
}
