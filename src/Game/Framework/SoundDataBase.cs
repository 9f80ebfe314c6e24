namespace Shopfloor.Game.Framework;

/// <summary>The sound list: every sound entry the manager can play by name.</summary>
public class SoundDataBase
{
    public List<SoundBase> sounds = [];
}
