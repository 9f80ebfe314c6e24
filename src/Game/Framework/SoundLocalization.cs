namespace Shopfloor.Game.Framework;

/// <summary>The clips of a sound entry for one language.</summary>
public class SoundLocalization
{
    /// <summary>Language code, compared exactly ("EN").</summary>
    public string language = "";

    public string[] clips = [];
    public string[] names = [];
    public string[] urls = [];
}
