using System.Globalization;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Art;

/// <summary>
/// Customer pictures for order cards: the floor's customer figure seen from the front (round face, hair cap, eyes,
/// shirt), dressed in the customers' looks. A picture is named like a skin, "men" or "woman" followed by the avatar
/// number ("woman3"). The pictures of the avatars orders draw are painted on a worker thread at start-up
/// (<see cref="PaintAllInBackground"/>), so a card shown in the store never paints one; any other avatar is painted
/// on first use.
/// </summary>
public static class CustomerPortrait
{
    /// <summary>Resource folder of the pictures painted on first use.</summary>
    public const string Folder = "Customers/";

    /// <summary>Avatars an order draws: men 1–15, women 1–16.</summary>
    public const int MenAvatars = 15;

    public const int WomenAvatars = 16;

    // Cards show the picture at 48–72 pixels and the order popup at 100–150: 96 keeps both sharp at a quarter of the
    // memory a 192 would take.
    internal const int Size = 96;

    private static readonly Color[] SkinTones =
    [
        Color.Hex("#FFDBAC"), Color.Hex("#F1C27D"), Color.Hex("#E0AC69"), Color.Hex("#C68642"), Color.Hex("#8D5524"),
    ];

    private static readonly Color EyeColor = Color.Hex("#29243A");
    private static readonly Color LipTint = Color.Hex("#A0404A");
    private static readonly object Gate = new();
    // Every card shown names its customer's skin: the order avatars' names are made once.
    private static readonly string[] SkinNames = MakeSkinNames();
    private static Task<Sprite[]>? painting;
    private static Sprite[]? painted;

    /// <summary>The skin name of a customer: "men" + avatar for gender 1, "woman" + avatar otherwise.</summary>
    public static string SkinName(int gender, int avatar)
    {
        bool male = gender == 1;
        return avatar >= 1 && avatar <= (male ? MenAvatars : WomenAvatars)
            ? SkinNames[Slot(male, avatar)]
            : (male ? "men" : "woman") + avatar.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Starts painting the order avatars' pictures on a worker thread; the first <see cref="Get"/> waits for it.</summary>
    public static void PaintAllInBackground()
    {
        lock (Gate)
        {
            painting ??= Task.Run(PaintAll);
        }
    }

    /// <summary>The picture of <paramref name="skinName"/>; null (logged) for a name that is not a customer skin.</summary>
    public static Sprite? Get(string skinName)
    {
        if (!TryParse(skinName, out bool male, out int avatar))
        {
            Logger.Warning($"CustomerPortrait: \"{skinName}\" is not a customer skin");
            return null;
        }
        if (avatar <= (male ? MenAvatars : WomenAvatars))
        {
            return Painted()[Slot(male, avatar)];
        }
        string path = Folder + skinName;
        if (Resources.Load<Sprite>(path) is Sprite earlier)
        {
            return earlier;
        }
        Sprite sprite = Paint(male, avatar).ToSprite(path);
        Resources.RegisterGenerated(path, sprite);
        return sprite;
    }

    private static Sprite[] Painted()
    {
        if (painted is { } done)
        {
            return done;
        }
        PaintAllInBackground();
        Task<Sprite[]> task;
        lock (Gate)
        {
            task = painting!;
        }
        painted = task.GetAwaiter().GetResult();
        return painted;
    }

    private static int Slot(bool male, int avatar) => male ? avatar - 1 : MenAvatars + avatar - 1;

    private static string[] MakeSkinNames()
    {
        var names = new string[MenAvatars + WomenAvatars];
        for (int i = 0; i < names.Length; i++)
        {
            bool male = i < MenAvatars;
            names[i] = (male ? "men" : "woman") + (male ? i + 1 : i - MenAvatars + 1).ToString(CultureInfo.InvariantCulture);
        }
        return names;
    }

    // One canvas for every picture: a canvas is past the large-object size, and 31 of them would wait for a full collection.
    private static Sprite[] PaintAll()
    {
        var sprites = new Sprite[MenAvatars + WomenAvatars];
        var canvas = new PixelCanvas(Size, Size);
        for (int i = 0; i < sprites.Length; i++)
        {
            bool male = i < MenAvatars;
            canvas.Clear(Color.clear);
            Paint(canvas, male, male ? i + 1 : i - MenAvatars + 1);
            sprites[i] = canvas.ToSprite(Folder + SkinNames[i]);
        }
        return sprites;
    }

    internal static PixelCanvas Paint(bool male, int avatar)
    {
        var canvas = new PixelCanvas(Size, Size);
        Paint(canvas, male, avatar);
        return canvas;
    }

    private static void Paint(PixelCanvas canvas, bool male, int avatar)
    {
        int n = Math.Max(avatar, 1) - 1;
        CustomerModels.Look look = CustomerModels.Looks[n % CustomerModels.Looks.Length];
        Color skin = SkinTones[(n / 2 + (male ? 0 : 2)) % SkinTones.Length];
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
        canvas.RoundedRect(EyeColor, 0.4f, 0.42f, 0.45f, 0.5f, 0.012f);
        canvas.RoundedRect(EyeColor, 0.55f, 0.42f, 0.6f, 0.5f, 0.012f);
        canvas.RoundedRect(Color.Lerp(skin, LipTint, 0.45f), 0.46f, 0.56f, 0.54f, 0.58f, 0.01f);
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
