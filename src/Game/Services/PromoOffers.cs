using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Services;

/// <summary>
/// The player's choice to see promo offers at all, kept in the preference store under <see cref="PreferenceKey"/>.
/// On by default; off hides every video offer of the game.
/// </summary>
public static class PromoOffers
{
    /// <summary>The preference key of the choice (1 on, 0 off).</summary>
    public const string PreferenceKey = "PromoOffers";

    /// <summary>Whether promo offers are shown.</summary>
    public static bool Enabled
    {
        get => Prefs.GetInt(PreferenceKey, 1) != 0;
        set
        {
            Prefs.SetInt(PreferenceKey, value ? 1 : 0);
            Prefs.Save();
        }
    }
}
