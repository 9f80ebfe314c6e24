using Shopfloor.Engine.Audio;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Screens;

/// <summary>
/// The game's sound list: every entry is a synthesised clip. Code asks for "Cash", "OrderComplete" and "OrderFail"
/// by name; screens hold the entries themselves (the click of every button, the cash of a reward).
/// </summary>
public static class GameSounds
{
    public static readonly Sound Click = Entry("Click", "click", 0.6f);
    public static readonly Sound Cash = Entry("Cash", "cash", 0.8f);
    public static readonly Sound OrderComplete = Entry("OrderComplete", "success", 0.7f);
    public static readonly Sound OrderFail = Entry("OrderFail", "fail", 0.7f);
    public static readonly Sound Upgrade = Entry("Upgrade", "upgrade", 0.8f);
    public static readonly Sound ZoneBought = Entry("ZoneBought", "unlock", 0.8f);
    public static readonly Sound Coin = Entry("Coin", "coin", 0.6f);

    /// <summary>The store's music: one track that loops.</summary>
    public static readonly Sound Music = new() { name = "Music", clips = ["music"], names = ["Shopfloor"], loop = true, volume = 0.45f };

    /// <summary>A new list holding every entry above.</summary>
    public static SoundData Data() => new() { sounds = [Click, Cash, OrderComplete, OrderFail, Upgrade, ZoneBought, Coin, Music] };

    private static Sound Entry(string name, string clip, float volume) => new() { name = name, clips = [clip], volume = volume };
}
