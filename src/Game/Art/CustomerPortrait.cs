using System.Globalization;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Art;

/// <summary>
/// Customer pictures for order cards: the floor's customer figure seen from the front (round face, hair cap, eyes,
/// shirt), dressed in the customers' looks. A picture is named like a skin, "men" or "woman" followed by the avatar
/// number ("woman3"), and painted once on first use.
/// </summary>
public static class CustomerPortrait
{
    /// <summary>Resource folder of the painted pictures.</summary>
    public const string Folder = "Customers/";

    private const int Size = 128;

    private static readonly Color[] SkinTones =
    [
        Color.Hex("#FFDBAC"), Color.Hex("#F1C27D"), Color.Hex("#E0AC69"), Color.Hex("#C68642"), Color.Hex("#8D5524"),
    ];

    /// <summary>The skin name of a customer: "men" + avatar for gender 1, "woman" + avatar otherwise.</summary>
    public static string SkinName(int gender, int avatar) =>
        (gender == 1 ? "men" : "woman") + avatar.ToString(CultureInfo.InvariantCulture);

    /// <summary>The picture of <paramref name="skinName"/>; null (logged) for a name that is not a customer skin.</summary>
    public static Sprite? Get(string skinName)
    {
        if (!TryParse(skinName, out bool male, out int avatar))
        {
            Logger.Warning($"CustomerPortrait: \"{skinName}\" is not a customer skin");
            return null;
        }
        string path = Folder + skinName;
        if (Resources.Load<Sprite>(path) is Sprite painted)
        {
            return painted;
        }
        Sprite sprite = Paint(male, avatar).ToSprite(path);
        Resources.RegisterGenerated(path, sprite);
        return sprite;
    }

    internal static PixelCanvas Paint(bool male, int avatar)
    {
        int n = Math.Max(avatar, 1) - 1;
        CustomerModels.Look look = CustomerModels.Looks[n % CustomerModels.Looks.Length];
        Color skin = SkinTones[(n / 2 + (male ? 0 : 2)) % SkinTones.Length];
        var canvas = new PixelCanvas(Size, Size);
        canvas.RoundedRect(Color.Lerp(look.shirt, Color.white, 0.72f), 0.02f, 0.02f, 0.98f, 0.98f, 0.22f);
        if (!male)
        {
            // Long hair falls behind the shoulders.
            canvas.RoundedRect(look.hair, 0.26f, 0.2f, 0.74f, 0.78f, 0.16f);
        }
        canvas.RoundedRect(look.shirt, 0.18f, 0.7f, 0.82f, 1.04f, 0.16f);
        canvas.Rect(skin, 0.44f, 0.6f, 0.56f, 0.72f);
        canvas.Disc(skin, 0.5f, 0.44f, 0.22f);
        canvas.Disc(look.hair, 0.5f, 0.33f, 0.2f);
        canvas.Rect(skin, 0.25f, 0.37f, 0.75f, 0.5f);
        canvas.Disc(skin, 0.5f, 0.47f, 0.19f);
        canvas.RoundedRect(Color.Hex("#29243A"), 0.4f, 0.42f, 0.45f, 0.5f, 0.012f);
        canvas.RoundedRect(Color.Hex("#29243A"), 0.55f, 0.42f, 0.6f, 0.5f, 0.012f);
        canvas.RoundedRect(Color.Lerp(skin, Color.Hex("#A0404A"), 0.45f), 0.46f, 0.56f, 0.54f, 0.58f, 0.01f);
        return canvas;
    }

    private static bool TryParse(string skinName, out bool male, out int avatar)
    {
        avatar = 0;
        male = skinName?.StartsWith("men", StringComparison.Ordinal) == true;
        string prefix = male ? "men" : "woman";
        return skinName is not null && skinName.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(skinName.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out avatar) && avatar > 0;
    }
}
