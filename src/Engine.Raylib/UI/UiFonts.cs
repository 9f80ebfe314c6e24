using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Shopfloor.Engine.Raylib.UI;

/// <summary>
/// The UI's TTF fonts (DejaVu Sans, regular and bold) rasterised at a few sizes with the English
/// and Turkish glyphs; text picks the nearest larger size and is scaled down with bilinear
/// filtering, so it stays sharp at any window size. Falls back to the built-in font with one log line.
/// </summary>
public sealed class UiFonts : IDisposable
{
    private static readonly int[] Sizes = { 18, 28, 42, 64, 96 };

    private readonly FontFace[] regular = new FontFace[Sizes.Length];
    private readonly FontFace[] bold = new FontFace[Sizes.Length];
    private readonly bool loadedFromFiles;

    /// <summary>Every codepoint the atlases hold.</summary>
    public static int[] Codepoints { get; } = BuildCodepoints();

    public UiFonts()
    {
        string? regularPath = Find("DejaVu Sans", "DejaVuSans.ttf");
        string? boldPath = Find("DejaVu Sans:bold", "DejaVuSans-Bold.ttf") ?? regularPath;
        if (regularPath is null || boldPath is null)
        {
            Logger.Warning("UI fonts: DejaVu Sans not found, using the built-in font");
            var d = new FontFace(GetFontDefault());
            Array.Fill(regular, d);
            Array.Fill(bold, d);
            return;
        }
        loadedFromFiles = true;
        for (int i = 0; i < Sizes.Length; i++)
        {
            regular[i] = new FontFace(Load(regularPath, Sizes[i]));
            bold[i] = new FontFace(Load(boldPath, Sizes[i]));
        }
    }

    /// <summary>The largest atlas of a weight, whose metrics layout uses.</summary>
    public Font Reference(bool isBold) => (isBold ? bold : regular)[Sizes.Length - 1].Font;

    /// <summary>The atlas to draw <paramref name="pixelSize"/> text from: the smallest one at least that big.</summary>
    public FontFace Pick(float pixelSize, bool isBold)
    {
        FontFace[] set = isBold ? bold : regular;
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize * 0.95f)
            {
                return set[i];
            }
        }
        return set[Sizes.Length - 1];
    }

    public void Dispose()
    {
        if (!loadedFromFiles)
        {
            return;
        }
        for (int i = 0; i < Sizes.Length; i++)
        {
            UnloadFont(regular[i].Font);
            UnloadFont(bold[i].Font);
        }
    }

    private static Font Load(string path, int size)
    {
        Font f = LoadFontEx(path, size, Codepoints, Codepoints.Length);
        SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return f;
    }

    private static string? Find(string pattern, string fileName)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using Process? p = Process.Start(psi);
            if (p is not null)
            {
                string file = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(2000);
                if (file.EndsWith(fileName, StringComparison.OrdinalIgnoreCase) && File.Exists(file))
                {
                    return file;
                }
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig: the known places below still work.
        }
        foreach (string dir in new[] { "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu", "/usr/share/fonts/dejavu-sans-fonts" })
        {
            string candidate = Path.Combine(dir, fileName);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c <= 255; c++)
        {
            list.Add(c);
        }
        // Turkish letters outside Latin-1, then the punctuation and symbols the game's texts use.
        list.AddRange(new[] { 0x130, 0x131, 0x15E, 0x15F, 0x11E, 0x11F, 0x2026, 0x2013, 0x2014, 0x20AC, 0x20BA, 0x2713, 0x2022, 0x2191, 0x2193, 0x00D7 });
        var distinct = new SortedSet<int>(list);
        return new List<int>(distinct).ToArray();
    }
}
