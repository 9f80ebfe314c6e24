using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Shopfloor.Engine.Raylib.UI;

/// <summary>
/// The UI's TTF fonts (DejaVu Sans, regular and bold) rasterised at a few sizes with the English
/// and Turkish glyphs; text picks the nearest larger size and is scaled down with bilinear
/// filtering, so it stays sharp at any window size. Each atlas is made the first time text needs it
/// (a screen uses a few of the ten), only its texture is kept, and it is let go once no text has used it for a while. Falls back to the built-in font with one log line.
/// </summary>
public sealed class UiFonts : IDisposable
{
    private static readonly int[] Sizes = { 18, 28, 42, 64, 96 };

    // The sizes the store's screens draw from stay once made: loading an atlas again reads its font file anew (some
    // 750 KB of managed memory a time), and these are small. The title's and loading screen's large ones are let go.
    private const int KeptBelow = 64;

    private readonly FontFace?[] regular = new FontFace?[Sizes.Length];
    private readonly FontFace?[] bold = new FontFace?[Sizes.Length];
    // An atlas that text needed again after it was let go belongs to the screen in use: it is kept from then on, so
    // a size used now and then (a payment's floating text) is not loaded anew each time.
    private readonly bool[] regularReleased = new bool[Sizes.Length];
    private readonly bool[] boldReleased = new bool[Sizes.Length];
    private readonly bool[] regularKept = new bool[Sizes.Length];
    private readonly bool[] boldKept = new bool[Sizes.Length];
    private readonly string? regularPath;
    private readonly string? boldPath;
    private readonly FontFace? builtIn;

    /// <summary>Every codepoint the atlases hold.</summary>
    public static int[] Codepoints { get; } = BuildCodepoints();

    public UiFonts()
    {
        regularPath = Find("DejaVu Sans", "DejaVuSans.ttf");
        boldPath = Find("DejaVu Sans:bold", "DejaVuSans-Bold.ttf") ?? regularPath;
        if (regularPath is null || boldPath is null)
        {
            Logger.Warning("UI fonts: DejaVu Sans not found, using the built-in font");
            regularPath = boldPath = null;
            builtIn = new FontFace(GetFontDefault());
        }
    }

    /// <summary>
    /// Advance per em of every glyph of a weight at the largest size, which layout uses: the glyph metrics alone,
    /// read without making that size's atlas.
    /// </summary>
    public unsafe Dictionary<int, float> Advances(bool isBold)
    {
        var table = new Dictionary<int, float>();
        string? path = isBold ? boldPath : regularPath;
        if (builtIn is not null || path is null)
        {
            Font font = builtIn!.Font;
            float baseSize = font.BaseSize > 0 ? font.BaseSize : 10f;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                GlyphInfo g = font.Glyphs[i];
                table[g.Value] = (g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width) / baseSize;
            }
            return table;
        }
        int size = Sizes[^1];
        int[] codepoints = Codepoints;
        GlyphInfo* glyphs = LoadGlyphs(path, size, codepoints);
        if (glyphs is null)
        {
            return table;
        }
        for (int i = 0; i < codepoints.Length; i++)
        {
            GlyphInfo g = glyphs[i];
            // An atlas rectangle is as wide as the glyph's image, which is what a glyph without an advance takes.
            table[g.Value] = (g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width) / (float)size;
        }
        UnloadFontData(glyphs, codepoints.Length);
        return table;
    }

    /// <summary>The atlas to draw <paramref name="pixelSize"/> text from: the smallest one at least that big.</summary>
    public FontFace Pick(float pixelSize, bool isBold)
    {
        if (builtIn is not null)
        {
            return builtIn;
        }
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize * 0.95f)
        {
            i++;
        }
        FontFace?[] set = isBold ? bold : regular;
        if (set[i] is null && (isBold ? boldReleased : regularReleased)[i])
        {
            (isBold ? boldKept : regularKept)[i] = true;
        }
        FontFace face = set[i] ??= new FontFace(Load(isBold ? boldPath! : regularPath!, Sizes[i]));
        face.usedFrame = Time.frameCount;
        return face;
    }

    /// <summary>
    /// Unloads the large atlases no text was drawn from in the last <paramref name="idleFrames"/> frames (the title's and
    /// the loading screen's, once the store is up); one is made again, in a few milliseconds, when text needs it, and kept
    /// from then on.
    /// </summary>
    public void ReleaseIdle(int idleFrames)
    {
        if (builtIn is not null)
        {
            return;
        }
        int frame = Time.frameCount;
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] < KeptBelow)
            {
                continue;
            }
            if (regular[i] is { } r && !regularKept[i] && frame - r.usedFrame > idleFrames)
            {
                UnloadFont(r.Font);
                regular[i] = null;
                regularReleased[i] = true;
            }
            if (bold[i] is { } b && !boldKept[i] && frame - b.usedFrame > idleFrames)
            {
                UnloadFont(b.Font);
                bold[i] = null;
                boldReleased[i] = true;
            }
        }
    }

    /// <summary>
    /// Makes one of the small atlases no text has needed yet, so a screen that shows one of those sizes later (a tutorial
    /// card, a popup) finds it made; false once all are.
    /// </summary>
    public bool WarmOne()
    {
        if (builtIn is not null)
        {
            return false;
        }
        for (int i = 0; i < Sizes.Length && Sizes[i] < KeptBelow; i++)
        {
            if (regular[i] is null)
            {
                regular[i] = new FontFace(Load(regularPath!, Sizes[i])) { usedFrame = Time.frameCount };
                return true;
            }
            if (bold[i] is null)
            {
                bold[i] = new FontFace(Load(boldPath!, Sizes[i])) { usedFrame = Time.frameCount };
                return true;
            }
        }
        return false;
    }

    public void Dispose() => ReleaseAll();

    /// <summary>Unloads every atlas made so far; one is made again when text needs it.</summary>
    public void ReleaseAll()
    {
        if (builtIn is not null)
        {
            return;
        }
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (regular[i] is { } r)
            {
                UnloadFont(r.Font);
            }
            if (bold[i] is { } b)
            {
                UnloadFont(b.Font);
            }
            regular[i] = bold[i] = null;
        }
    }

    // Padding around each glyph in the atlas, as the window library's own loader leaves it.
    private const int GlyphPadding = 4;

    // The window library's loader keeps an atlas of white texels with the coverage in alpha, two bytes a texel; only
    // the coverage is kept here, one byte a texel, and the texture hands it to the shader as white with that alpha, so
    // text samples exactly what it sampled before (the title's 96 px atlas: 2 MB instead of 4).
    /// <summary>Set to "0" to keep the window library's own two-byte atlases (to compare the text they draw).</summary>
    public const string CoverageVariable = "SHOPFLOOR_FONT_COVERAGE";

    private static readonly bool CoverageOnly = Environment.GetEnvironmentVariable(CoverageVariable) != "0";

    private static unsafe Font Load(string path, int size)
    {
        if (!CoverageOnly)
        {
            Font own = LoadFontEx(path, size, Codepoints, Codepoints.Length);
            SetTextureFilter(own.Texture, TextureFilter.Bilinear);
            for (int i = 0; i < own.GlyphCount; i++)
            {
                UnloadImage(own.Glyphs[i].Image);
                own.Glyphs[i].Image = default;
            }
            return own;
        }
        int[] codepoints = Codepoints;
        GlyphInfo* glyphs = LoadGlyphs(path, size, codepoints);
        if (glyphs is null)
        {
            Logger.Warning($"UI fonts: {Path.GetFileName(path)} could not be read at {size} px, using the built-in font");
            return GetFontDefault();
        }
        Rectangle* recs = null;
        Raylib_cs.Image atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // Text is drawn from the atlas texture; the per-glyph images the loader rasterised are not needed.
        for (int i = 0; i < codepoints.Length; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        Texture2D texture = UploadCoverage(atlas);
        UnloadImage(atlas);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    // The font file's glyphs at a size (null when it cannot be read). The file goes to native memory for the loader
    // and is freed after it: read into an array, it was some 700 KB of garbage an atlas.
    private static unsafe GlyphInfo* LoadGlyphs(string path, int size, int[] codepoints)
    {
        byte* data = ReadNative(path, out int length);
        try
        {
            fixed (int* cps = codepoints)
            {
                return data is null ? null : LoadFontData(data, length, size, cps, codepoints.Length, FontType.Default);
            }
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    private static unsafe byte* ReadNative(string path, out int length)
    {
        length = 0;
        byte* data = null;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            if (file.Length <= 0 || file.Length > int.MaxValue)
            {
                return null;
            }
            data = (byte*)NativeMemory.Alloc((nuint)file.Length);
            var into = new Span<byte>(data, (int)file.Length);
            int n;
            while (length < into.Length && (n = file.Read(into[length..])) > 0)
            {
                length += n;
            }
            return data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NativeMemory.Free(data);
            length = 0;
            Logger.Warning($"UI fonts: cannot read {path}: {e.Message}");
            return null;
        }
    }

    // One byte of coverage a texel from the loader's white-and-alpha atlas; that atlas as it is when the GL cannot
    // hand a one-channel texture over as alpha.
    private static unsafe Texture2D UploadCoverage(Raylib_cs.Image atlas)
    {
        int count = atlas.Width * atlas.Height;
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || count == 0)
        {
            return LoadTextureFromImage(atlas);
        }
        byte* coverage = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)count);
        uint id;
        try
        {
            byte* source = (byte*)atlas.Data;
            for (int i = 0; i < count; i++)
            {
                coverage[i] = source[i * 2 + 1];
            }
            id = Rlgl.LoadTexture(coverage, atlas.Width, atlas.Height, PixelFormat.UncompressedGrayscale, 1);
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(coverage);
        }
        if (id == 0 || !NativeGl.SwizzleCoverage(id))
        {
            if (id != 0)
            {
                Rlgl.UnloadTexture(id);
            }
            return LoadTextureFromImage(atlas);
        }
        return new Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    // The usual places first: asking fontconfig starts a process, which start-up need not wait for when the file is there.
    private static string? Find(string pattern, string fileName)
    {
        foreach (string dir in new[] { "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu", "/usr/share/fonts/dejavu-sans-fonts" })
        {
            string candidate = Path.Combine(dir, fileName);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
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
            // No fontconfig either: the built-in font.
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
