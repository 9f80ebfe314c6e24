using System.Numerics;
using Raylib_cs;
using Shopfloor.Engine.UI;
using static Raylib_cs.Raylib;
using Color = Shopfloor.Engine.Color;
using RColor = Raylib_cs.Color;
using Image = Shopfloor.Engine.UI.Image;
using UiRect = Shopfloor.Engine.UI.Rect;

namespace Shopfloor.Engine.Raylib.UI;

/// <summary>
/// Draws every active canvas over the 3D scene: world-space canvases first, as camera-facing
/// billboards scaled by distance, then screen-space canvases by sorting order. Rounded rectangles,
/// outlines, shadows, fills, sprites (uploaded once from their pixels), clipped scroll views and
/// text in the UI fonts.
/// </summary>
public sealed class UiOverlayPass : IOverlayPass, IDisposable
{
    private readonly Dictionary<Sprite, (Texture2D texture, int version)> textures = new();
    private readonly Dictionary<Canvas, List<UiRunCache>> runCaches = new();
    private readonly Stack<UiRunCache> spareRuns = new();
    private UiFonts? fonts;
    private UiAtlas? atlas;
    private int activeClip = -2;
    // Where the window's origin sits in the render texture being drawn into (the scissor does not follow the matrix).
    private int clipShiftX;
    private int clipShiftY;
    private int viewWidth;
    private int viewHeight;

    /// <summary>Set to "0" to draw every canvas item every frame (to compare against the cached drawing).</summary>
    public const string CacheVariable = "SHOPFLOOR_UI_CACHE";

    /// <summary>
    /// Keep settled runs of screen-space items in render textures and draw them as one quad until they change
    /// (the window is single-sampled, as the textures are, so kept edges look as drawn ones).
    /// </summary>
    public bool cacheCanvases = Environment.GetEnvironmentVariable(CacheVariable) != "0";

    /// <summary>Frames an item must look the same before it is kept in a texture (animations are drawn directly).</summary>
    public const int SettleFrames = 12;

    /// <summary>
    /// An item whose last three changes were each at least <see cref="SettleFrames"/> but fewer than this many frames apart
    /// ticks (a countdown, a counter) and is drawn directly until it has been quiet this long: keeping it would
    /// redraw its neighbours' texture at every tick.
    /// </summary>
    public const int TickingFrames = 150;

    // Shorter settled runs are cheaper drawn than kept.
    private const int MinCachedRun = 3;
    private const int MaxRunsPerCanvas = 24;
    // Textures not shown for this many frames are let go.
    private const int ReleaseAfterFrames = 600;
    private const int ReleaseCheckFrames = 60;
    // Font atlases no text was drawn from for this many frames are let go.
    private const int FontIdleFrames = 300;
    private const int WarmAfterFrames = 120;
    private int sceneFrame;

    public int Order => 100;

    // Set when a scene was loaded: the frame after, the large font atlases are let go before any text is drawn, so the
    // finished scene's (the title's 96 px, the loading screen's 64 px) are not held while the new scene's come in; the
    // small ones stay, as they always do, and a large one the new scene draws from is made again at once.
    private bool sceneChanged;

    public UiOverlayPass()
    {
        Scenes.SceneManager.sceneLoaded += OnSceneLoaded;
    }

    private void OnSceneLoaded(Scenes.Scene scene) => sceneChanged = true;

    /// <summary>Colour of the ring around the control that keyboard or gamepad navigation selected.</summary>
    public Color focusColor = new(0.24f, 0.55f, 1f, 0.95f);

    public void Draw(RenderView view)
    {
        EventSystem? es = EventSystem.current;
        if (es is null)
        {
            return;
        }
        if (fonts is null)
        {
            fonts = new UiFonts();
            Text.measurer = new RaylibTextMeasurer(fonts);
            SpriteLibrary.GenerateAll();
            atlas = new UiAtlas();
        }
        else if (sceneChanged)
        {
            fonts.ReleaseIdle(0);
            sceneFrame = Time.frameCount;
        }
        sceneChanged = false;
        Texture2D shapesTexture = GetShapesTexture();
        Rectangle shapesRect = GetShapesTextureRectangle();
        SetShapesTexture(atlas!.Texture, atlas.White);
        es.Refresh(new Vector2(view.width, view.height));
        viewWidth = view.width;
        viewHeight = view.height;
        IReadOnlyList<Canvas> canvases = es.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (c == null || !c.isActiveAndEnabled)
            {
                continue;
            }
            if (c.renderMode == RenderMode.WorldSpace)
            {
                PlaceWorldCanvas(c, view);
                if (!c.onScreen)
                {
                    continue;
                }
            }
            // Low quality draws its canvases directly: a kept run drawn into its texture and shown in the same frame
            // makes the software renderer finish all it was given before (the whole scene) first, and at low
            // quality that wait is most of the frame.
            if (cacheCanvases && Rendering.RenderSettings.highQuality && c.renderMode == RenderMode.ScreenSpaceOverlay)
            {
                DrawCanvasCached(c);
            }
            else
            {
                DrawCanvas(c);
            }
            DrawFocus(es, c);
        }
        ReleaseUnused();

        // Hand the batch to the GPU now: a screenshot taken right after the overlays reads the
        // framebuffer without flushing what is still queued.
        Rlgl.DrawRenderBatchActive();
        SetShapesTexture(shapesTexture, shapesRect);
    }

    /// <summary>A ring around the selected control, only once navigation came from keys or a gamepad.</summary>
    private void DrawFocus(EventSystem es, Canvas c)
    {
        Selectable? sel = es.currentSelected;
        if (sel is null || !es.showSelection || sel.rectTransform.rootCanvas != c)
        {
            return;
        }
        UiRect r = sel.rectTransform.screenRect;
        float k = c.screenScale;
        float radius = sel.targetGraphic is Image img ? img.cornerRadius * k : 8f * k;
        float gap = 5f * k;
        float t = MathF.Max(2f, 4f * k);
        var ring = new Rectangle(r.x - gap, r.y - gap, r.width + 2f * gap, r.height + 2f * gap);
        float m = MathF.Min(ring.Width, ring.Height);
        float roundness = m > 0f ? Math.Clamp(2f * (radius + gap) / m, 0f, 1f) : 0f;
        DrawRectangleRoundedLinesEx(ring, roundness, Segments(radius + gap), t, ToRl(focusColor));
    }

    public void Dispose()
    {
        Scenes.SceneManager.sceneLoaded -= OnSceneLoaded;
        foreach (KeyValuePair<Sprite, (Texture2D texture, int version)> pair in textures)
        {
            // Textures handed in with a sprite belong to whoever loaded them.
            if (pair.Key.pixels is not null && pair.Value.texture.Id != 0)
            {
                UnloadTexture(pair.Value.texture);
            }
        }
        textures.Clear();
        foreach (KeyValuePair<Canvas, List<UiRunCache>> pair in runCaches)
        {
            for (int i = 0; i < pair.Value.Count; i++)
            {
                pair.Value[i].Dispose();
            }
        }
        runCaches.Clear();
        spareRuns.Clear();
        atlas?.Dispose();
        atlas = null;
        fonts?.Dispose();
        fonts = null;
        Text.measurer = new HeadlessTextMeasurer();
    }

    // ---- placement -------------------------------------------------------------------------

    /// <summary>Projects a world canvas' pivot and sizes it by how many pixels one world unit covers there.</summary>
    private static void PlaceWorldCanvas(Canvas c, RenderView view)
    {
        Vector3 pos = c.transform.position;
        if (!view.WorldToScreen(pos, out Vector2 centre))
        {
            c.onScreen = false;
            return;
        }
        var camRight = new Vector3(view.view.M11, view.view.M21, view.view.M31);
        if (!view.WorldToScreen(pos + camRight, out Vector2 side))
        {
            c.onScreen = false;
            return;
        }
        float pixelsPerUnit = Vector2.Distance(centre, side);
        float scale = pixelsPerUnit * c.worldPixelSize * MathF.Abs(c.transform.lossyScale.X);
        RectTransform? rt = c.GetComponent<RectTransform>();
        if (rt is null || scale < 0.02f)
        {
            c.onScreen = false;
            return;
        }
        Vector2 size = rt.sizeDelta;
        Vector2 pivot = rt.pivot;
        c.screenScale = scale;
        // A panel whose point in the world is off screen is not drawn at all; one whose point shows is pushed
        // inside the screen's edges rather than cut by them.
        if (centre.X < 0f || centre.Y < 0f || centre.X > view.width || centre.Y > view.height)
        {
            c.onScreen = false;
            return;
        }
        Vector2 origin = centre - new Vector2(pivot.X * size.X, (1f - pivot.Y) * size.Y) * scale;
        float w = size.X * scale;
        float h = size.Y * scale;
        origin.X = KeepInside(origin.X, w, view.width);
        origin.Y = KeepInside(origin.Y, h, view.height);
        c.screenOrigin = origin;
        c.onScreen = true;
    }

    /// <summary>Margin in pixels world panels keep from the screen's edges.</summary>
    private const float EdgeMargin = 6f;

    private static float KeepInside(float start, float length, float screen)
    {
        if (length + EdgeMargin * 2f >= screen)
        {
            return start;
        }
        return Math.Clamp(start, EdgeMargin, screen - EdgeMargin - length);
    }

    // ---- drawing ---------------------------------------------------------------------------

    private void DrawCanvas(Canvas c) => DrawItems(c, 0, c.DrawItems.Count);

    private void DrawItems(Canvas c, int first, int last)
    {
        IReadOnlyList<UiDrawItem> items = c.DrawItems;
        float k = c.screenScale;
        Vector2 o = c.screenOrigin;
        activeClip = -1;
        for (int i = first; i < last; i++)
        {
            UiDrawItem item = items[i];
            SetClip(c, item.clip);
            var r = new UiRect(o.X + item.rect.x * k, o.Y + item.rect.y * k, item.rect.width * k, item.rect.height * k);
            float s = item.scale * k;
            switch (item.graphic)
            {
                case Image img:
                    DrawImage(img, r, s, item.alpha);
                    break;
                case Text text:
                    DrawText(text, r, s, item.alpha);
                    break;
            }
        }
        SetClip(c, -1);
    }

    /// <summary>
    /// Draws a screen-space canvas as runs: items that changed in the last few frames are drawn directly, runs
    /// of settled ones come from their render texture, redrawn there only when an item of the run changed. The
    /// runs keep the draw order, so what overlaps composes as before.
    /// </summary>
    private void DrawCanvasCached(Canvas c)
    {
        IReadOnlyList<UiDrawItem> items = c.DrawItems;
        int frame = Time.frameCount;
        if (!runCaches.TryGetValue(c, out List<UiRunCache>? runs))
        {
            runs = new List<UiRunCache>();
            runCaches[c] = runs;
        }
        int slot = 0;
        int i = 0;
        while (i < items.Count)
        {
            int j = i;
            int newest = int.MinValue;
            while (j < items.Count && Settled(items[j], frame))
            {
                newest = Math.Max(newest, items[j].unchangedSince);
                j++;
            }
            if (j - i >= MinCachedRun && slot < MaxRunsPerCanvas)
            {
                DrawRun(c, PickRun(runs, c, i, j, newest, frame), i, j, newest, frame);
                slot++;
                i = j;
                continue;
            }
            // Settled but too short to keep, or still changing: drawn as they are, up to the next settled run.
            if (j == i)
            {
                j++;
                while (j < items.Count && !Settled(items[j], frame))
                {
                    j++;
                }
            }
            DrawItems(c, i, j);
            i = j;
        }
    }


    /// <summary>The kept texture that still shows this run, else one no run used this frame, else a new one.</summary>
    private UiRunCache PickRun(List<UiRunCache> runs, Canvas c, int first, int last, int newest, int frame)
    {
        UiRunCache? free = null;
        for (int i = 0; i < runs.Count; i++)
        {
            UiRunCache run = runs[i];
            if (run.usedFrame == frame)
            {
                continue;
            }
            if (run.Holds(c.DrawItems, first, last, newest, viewWidth, viewHeight, c.screenScale))
            {
                return run;
            }
            free ??= run;
        }
        if (free is null)
        {
            free = spareRuns.Count > 0 ? spareRuns.Pop() : new UiRunCache();
            runs.Add(free);
        }
        return free;
    }

    private static bool Settled(in UiDrawItem item, int frame)
    {
        int quiet = frame - item.unchangedSince;
        if (quiet < SettleFrames)
        {
            return false;
        }
        return quiet >= TickingFrames || !TickGap(item.unchangedSince - item.previousChange) || !TickGap(item.previousChange - item.earlierChange);
    }

    private static bool TickGap(int gap) => gap >= SettleFrames && gap < TickingFrames;

    private void DrawRun(Canvas c, UiRunCache run, int first, int last, int newest, int frame)
    {
        run.usedFrame = frame;
        IReadOnlyList<UiDrawItem> items = c.DrawItems;
        if (!run.Holds(items, first, last, newest, viewWidth, viewHeight, c.screenScale))
        {
            run.Assign(items, first, last, viewWidth, viewHeight, c.screenScale);
            int i = first;
            int pieces = 0;
            while (i < last)
            {
                int end = PieceEnd(c, i, last, pieces == MaxPiecesPerRun - 1, out UiRect b);
                if (b.width > 0f && b.height > 0f)
                {
                    int x0 = Math.Max(0, (int)MathF.Floor(b.x) - 2);
                    int y0 = Math.Max(0, (int)MathF.Floor(b.y) - 2);
                    int x1 = Math.Min(viewWidth, (int)MathF.Ceiling(MathF.Min(b.xMax, viewWidth)) + 2);
                    int y1 = Math.Min(viewHeight, (int)MathF.Ceiling(MathF.Min(b.yMax, viewHeight)) + 2);
                    if (x1 > x0 && y1 > y0)
                    {
                        run.Begin(x0, y0, x1 - x0, y1 - y0);
                        clipShiftX = x0;
                        clipShiftY = y0;
                        DrawItems(c, i, end);
                        clipShiftX = clipShiftY = 0;
                        run.End();
                        pieces++;
                    }
                }
                i = end;
            }
            run.Finish(frame);
        }
        run.Blit();
    }

    // Pieces of one kept run at most; the last one takes whatever items are left.
    private const int MaxPiecesPerRun = 12;

    /// <summary>
    /// The end of the piece that starts at item <paramref name="first"/>: the following items join it while the
    /// rectangle around them all stays about as small as theirs and the piece's apart (a card's text inside its
    /// panel, a button beside the next); one far off starts the next piece. <paramref name="b"/> is the window
    /// rectangle the piece's items can touch (empty when they touch nothing).
    /// </summary>
    private int PieceEnd(Canvas c, int first, int last, bool takeAll, out UiRect b)
    {
        b = default;
        bool any = false;
        int i = first;
        for (; i < last; i++)
        {
            if (!ItemBounds(c, i, out UiRect r))
            {
                continue;
            }
            if (!any)
            {
                b = r;
                any = true;
                continue;
            }
            UiRect u = Union(b, r);
            if (!takeAll && u.width * u.height > 1.25f * (b.width * b.height + r.width * r.height) + MergeSlack)
            {
                break;
            }
            b = u;
        }
        return i;
    }

    // Pixels two rectangles may waste between them and still share a texture: small pieces are not split further.
    private const float MergeSlack = 64f * 64f;

    /// <summary>The window pixels item <paramref name="i"/> can touch, shadows, outlines and overhanging text included; false when none.</summary>
    private bool ItemBounds(Canvas c, int i, out UiRect b)
    {
        UiDrawItem item = c.DrawItems[i];
        float k = c.screenScale;
        Vector2 o = c.screenOrigin;
        var r = new UiRect(o.X + item.rect.x * k, o.Y + item.rect.y * k, item.rect.width * k, item.rect.height * k);
        float s = item.scale * k;
        b = r;
        switch (item.graphic)
        {
            case Image img when img.shadowColor.a > 0.001f:
                {
                    float grow = img.shadowSoftness * s;
                    var sr = new UiRect(r.x + img.shadowOffset.X * s - grow, r.y - img.shadowOffset.Y * s - grow, r.width + 2f * grow, r.height + 2f * grow);
                    b = Union(b, sr);
                    break;
                }
            case Text text when s > 0f && text.text.Length > 0:
                {
                    float w = r.width / s;
                    float h = r.height / s;
                    TextLayout layout = text.GetLayout(w, h);
                    var tr = new UiRect(r.x + (w - layout.width) * text.horizontalAlign * s, r.y + (h - layout.height) * text.verticalAlign * s,
                        layout.width * s, layout.height * s);
                    // Glyphs may reach past their advance and line box; the outline adds its width around them.
                    float pad = layout.fontSize * s * 0.35f + MathF.Max(1f, text.outlineWidth * s);
                    b = Union(b, new UiRect(tr.x - pad, tr.y - pad, tr.width + 2f * pad, tr.height + 2f * pad));
                    break;
                }
        }
        if (item.clip >= 0)
        {
            UiRect cr = c.ClipRects[item.clip];
            b = UiRect.Intersect(b, new UiRect(o.X + cr.x * k, o.Y + cr.y * k, cr.width * k, cr.height * k));
        }
        return b.width > 0f && b.height > 0f;
    }

    private static UiRect Union(UiRect a, UiRect b)
    {
        float x = MathF.Min(a.x, b.x);
        float y = MathF.Min(a.y, b.y);
        return new UiRect(x, y, MathF.Max(a.xMax, b.xMax) - x, MathF.Max(a.yMax, b.yMax) - y);
    }

    /// <summary>Lets go of the textures of runs and font atlases not used for a while, and at once of those of canvases that are gone (a finished scene's).</summary>
    private void ReleaseUnused()
    {
        int frame = Time.frameCount;
        if (frame % ReleaseCheckFrames != 0)
        {
            return;
        }
        fonts?.ReleaseIdle(FontIdleFrames);
        // Once a scene's screens have made the atlases they show, the small ones left are made one a check.
        if (frame - sceneFrame >= WarmAfterFrames)
        {
            fonts?.WarmOne();
        }
        foreach (KeyValuePair<Canvas, List<UiRunCache>> pair in runCaches)
        {
            List<UiRunCache> runs = pair.Value;
            bool gone = pair.Key.IsDestroyed;
            for (int i = runs.Count - 1; i >= 0; i--)
            {
                if (gone || frame - runs[i].usedFrame > ReleaseAfterFrames)
                {
                    // Its textures go; the object waits for the next run that needs one.
                    runs[i].Dispose();
                    spareRuns.Push(runs[i]);
                    runs.RemoveAt(i);
                }
            }
            if (gone)
            {
                runCaches.Remove(pair.Key);
            }
        }
    }

    private void SetClip(Canvas c, int clip)
    {
        if (clip == activeClip)
        {
            return;
        }
        if (activeClip >= 0)
        {
            EndScissorMode();
        }
        activeClip = clip;
        if (clip >= 0)
        {
            UiRect cr = c.ClipRects[clip];
            float k = c.screenScale;
            int x = (int)MathF.Floor(c.screenOrigin.X + cr.x * k) - clipShiftX;
            int y = (int)MathF.Floor(c.screenOrigin.Y + cr.y * k) - clipShiftY;
            int x1 = (int)MathF.Ceiling(c.screenOrigin.X + cr.xMax * k) - clipShiftX;
            int y1 = (int)MathF.Ceiling(c.screenOrigin.Y + cr.yMax * k) - clipShiftY;
            BeginScissorMode(x, y, Math.Max(0, x1 - x), Math.Max(0, y1 - y));
        }
    }

    private void DrawImage(Image img, UiRect r, float s, float alpha)
    {
        Color col = img.color * img.tint;
        col.a *= alpha;
        if (img.shadowColor.a > 0.001f && col.a > 0.001f)
        {
            Color sc = img.shadowColor;
            sc.a *= alpha * MathF.Min(1f, col.a * 1.5f);
            var sr = new UiRect(r.x + img.shadowOffset.X * s, r.y - img.shadowOffset.Y * s, r.width, r.height);
            float soft = img.shadowSoftness * s;
            if (soft <= 0.5f)
            {
                Rounded(sr, img.cornerRadius * s, sc);
            }
            else
            {
                // A few widening layers make the soft edge.
                const int layers = 3;
                Color layer = sc;
                layer.a = sc.a / layers * 1.6f;
                for (int i = layers - 1; i >= 0; i--)
                {
                    float grow = soft * i / layers;
                    var lr = new UiRect(sr.x - grow, sr.y - grow, sr.width + 2f * grow, sr.height + 2f * grow);
                    Rounded(lr, img.cornerRadius * s + grow, layer);
                }
            }
        }
        if (col.a <= 0.001f && img.outlineColor.a <= 0.001f)
        {
            return;
        }
        bool radial = img.type == ImageType.Filled && img.fillMethod == FillMethod.Radial360;
        if (img.sprite is null)
        {
            if (radial)
            {
                DrawRadialPlain(img, r, col);
            }
            else
            {
                Rounded(img.FilledRect(r), img.cornerRadius * s, col);
            }
        }
        else
        {
            Texture2D tex = TextureOf(img.sprite, out Rectangle region);
            UiRect dst = img.SpriteRect(r);
            if (radial)
            {
                DrawRadialTextured(img, dst, tex, region, col);
            }
            else
            {
                UiRect f = img.FilledRect(dst);
                float u0 = dst.width > 0f ? (f.x - dst.x) / dst.width : 0f;
                float v0 = dst.height > 0f ? (f.y - dst.y) / dst.height : 0f;
                float u1 = dst.width > 0f ? (f.xMax - dst.x) / dst.width : 1f;
                float v1 = dst.height > 0f ? (f.yMax - dst.y) / dst.height : 1f;
                var src = new Rectangle(region.X + u0 * region.Width, region.Y + v0 * region.Height, (u1 - u0) * region.Width, (v1 - v0) * region.Height);
                DrawTexturePro(tex, src, new Rectangle(f.x, f.y, f.width, f.height), Vector2.Zero, 0f, ToRl(col));
            }
        }
        if (img.outlineWidth > 0f && img.outlineColor.a > 0.001f)
        {
            Color oc = img.outlineColor;
            oc.a *= alpha;
            float t = img.outlineWidth * s;
            var inner = new UiRect(r.x + t, r.y + t, r.width - 2f * t, r.height - 2f * t);
            if (inner.width > 0f && inner.height > 0f)
            {
                float radius = MathF.Max(0f, img.cornerRadius * s - t);
                float m = MathF.Min(inner.width, inner.height);
                float roundness = m > 0f ? Math.Clamp(2f * radius / m, 0f, 1f) : 0f;
                DrawRectangleRoundedLinesEx(new Rectangle(inner.x, inner.y, inner.width, inner.height), roundness, Segments(radius), t, ToRl(oc));
            }
        }
    }

    private static void Rounded(UiRect r, float radius, Color c)
    {
        if (r.width <= 0f || r.height <= 0f || c.a <= 0.001f)
        {
            return;
        }
        var rec = new Rectangle(r.x, r.y, r.width, r.height);
        float m = MathF.Min(r.width, r.height);
        if (radius <= 0.5f)
        {
            DrawRectangleRec(rec, ToRl(c));
            return;
        }
        float roundness = Math.Clamp(2f * radius / m, 0f, 1f);
        DrawRectangleRounded(rec, roundness, Segments(radius), ToRl(c));
    }

    /// <summary>Corner segments for a radius in window pixels: enough to look round, few enough to stay cheap.</summary>
    private static int Segments(float radiusPixels) => Math.Clamp((int)(radiusPixels / 3f) + 2, 3, 10);

    private static void DrawRadialPlain(Image img, UiRect r, Color c)
    {
        (float start, float sweep) = img.RadialArc();
        if (MathF.Abs(sweep) < 0.01f)
        {
            return;
        }
        float radius = MathF.Min(r.width, r.height) * 0.5f;
        float a0 = sweep > 0f ? start : start + sweep;
        float a1 = sweep > 0f ? start + sweep : start;
        DrawCircleSector(r.center, radius, a0, a1, Math.Max(8, (int)(MathF.Abs(sweep) / 6f)), ToRl(c));
    }

    private static void DrawRadialTextured(Image img, UiRect r, Texture2D tex, Rectangle region, Color c)
    {
        (float start, float sweep) = img.RadialArc();
        if (MathF.Abs(sweep) < 0.01f)
        {
            return;
        }
        int segments = Math.Max(4, (int)(MathF.Abs(sweep) / 5f));
        Vector2 centre = r.center;
        float reach = MathF.Sqrt(r.width * r.width + r.height * r.height) * 0.5f;
        RColor rc = ToRl(c);
        Rlgl.CheckRenderBatchLimit(segments * 4);
        var uv = new UiRect(region.X / tex.Width, region.Y / tex.Height, region.Width / tex.Width, region.Height / tex.Height);
        // Quads with a repeated corner, as the batch keeps its texture for quads (a mode switch would reset it).
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(7);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        for (int i = 0; i < segments; i++)
        {
            float t0 = (start + sweep * i / segments) * MathF.PI / 180f;
            float t1 = (start + sweep * (i + 1) / segments) * MathF.PI / 180f;
            Vector2 a = Clip(centre + new Vector2(MathF.Cos(t0), MathF.Sin(t0)) * reach, r);
            Vector2 b = Clip(centre + new Vector2(MathF.Cos(t1), MathF.Sin(t1)) * reach, r);
            if (sweep < 0f)
            {
                (a, b) = (b, a);
            }
            // Counter-clockwise on screen, the order the 2D batch draws front-facing.
            Vertex(centre, r, uv);
            Vertex(b, r, uv);
            Vertex(a, r, uv);
            Vertex(a, r, uv);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Pulls a point on the reach circle back onto the rectangle along the ray from the centre.</summary>
    private static Vector2 Clip(Vector2 p, UiRect r)
    {
        Vector2 c = r.center;
        Vector2 d = p - c;
        float hx = r.width * 0.5f;
        float hy = r.height * 0.5f;
        float k = 1f;
        if (MathF.Abs(d.X) > hx)
        {
            k = MathF.Min(k, hx / MathF.Abs(d.X));
        }
        if (MathF.Abs(d.Y) > hy)
        {
            k = MathF.Min(k, hy / MathF.Abs(d.Y));
        }
        return c + d * k;
    }

    private static void Vertex(Vector2 p, UiRect r, UiRect uv)
    {
        float u = (p.X - r.x) / MathF.Max(r.width, 1e-3f);
        float v = (p.Y - r.y) / MathF.Max(r.height, 1e-3f);
        Rlgl.TexCoord2f(uv.x + u * uv.width, uv.y + v * uv.height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(Text text, UiRect r, float s, float alpha)
    {
        if (fonts is null || text.text.Length == 0 || s <= 0f)
        {
            return;
        }
        Color col = text.color * text.tint;
        col.a *= alpha;
        if (col.a <= 0.001f)
        {
            return;
        }
        float w = r.width / s;
        float h = r.height / s;
        TextLayout layout = text.GetLayout(w, h);
        float size = layout.fontSize * s;
        FontFace font = fonts.Pick(size, text.bold);
        float top = r.y + (h - layout.height) * text.verticalAlign * s;
        if (text.outlineWidth > 0f && text.outlineColor.a > 0.001f)
        {
            Color oc = text.outlineColor;
            oc.a *= alpha;
            float t = MathF.Max(1f, text.outlineWidth * s);
            for (int i = 0; i < 8; i++)
            {
                float ang = i * MathF.PI / 4f;
                DrawLines(text, layout, font, r.x + MathF.Cos(ang) * t, top + MathF.Sin(ang) * t, w, s, size, ToRl(oc));
            }
        }
        DrawLines(text, layout, font, r.x, top, w, s, size, ToRl(col));
    }

    private static unsafe void DrawLines(Text text, TextLayout layout, FontFace face, float x0, float top, float w, float s, float size, RColor col)
    {
        Font font = face.Font;
        float k = size / MathF.Max(font.BaseSize, 1);
        float pad = font.GlyphPadding;
        float texW = font.Texture.Width;
        float texH = font.Texture.Height;
        ITextMeasurer m = Text.measurer;
        string str = text.text;
        IReadOnlyList<TextLine> lines = layout.Lines;
        float lineH = layout.lineHeight * s;
        // Glyph boxes are one em tall; centre them in the taller line box.
        float inset = (layout.lineHeight - layout.fontSize) * 0.5f * s;
        for (int li = 0; li < lines.Count; li++)
        {
            TextLine line = lines[li];
            float x = x0 + (w - line.width) * text.horizontalAlign * s;
            float y = top + li * lineH + inset;
            int end = line.start + line.length;
            for (int i = line.start; i < end; i++)
            {
                int cp = str[i];
                if (char.IsHighSurrogate(str[i]) && i + 1 < end)
                {
                    cp = char.ConvertToUtf32(str[i], str[i + 1]);
                    i++;
                }
                if (cp != ' ')
                {
                    // The quad raylib would draw for this glyph, without its per-glyph search of the glyph list.
                    int gi = face.Index(cp);
                    Rectangle rec = font.Recs[gi];
                    GlyphInfo g = font.Glyphs[gi];
                    float gx = MathF.Round(x) + (g.OffsetX - pad) * k;
                    float gy = MathF.Round(y) + (g.OffsetY - pad) * k;
                    float gw = (rec.Width + 2f * pad) * k;
                    float gh = (rec.Height + 2f * pad) * k;
                    float u0 = (rec.X - pad) / texW;
                    float v0 = (rec.Y - pad) / texH;
                    float u1 = (rec.X + rec.Width + pad) / texW;
                    float v1 = (rec.Y + rec.Height + pad) / texH;
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.SetTexture(font.Texture.Id);
                    Rlgl.Begin(7);
                    Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                    Rlgl.TexCoord2f(u0, v0);
                    Rlgl.Vertex2f(gx, gy);
                    Rlgl.TexCoord2f(u0, v1);
                    Rlgl.Vertex2f(gx, gy + gh);
                    Rlgl.TexCoord2f(u1, v1);
                    Rlgl.Vertex2f(gx + gw, gy + gh);
                    Rlgl.TexCoord2f(u1, v0);
                    Rlgl.Vertex2f(gx + gw, gy);
                    Rlgl.End();
                }
                x += m.Advance(cp, layout.fontSize, text.bold) * s;
            }
        }
    }

    /// <summary>The texture a sprite is drawn from and its pixel region there: the atlas for generated icons, else its own upload.</summary>
    private Texture2D TextureOf(Sprite sprite, out Rectangle region)
    {
        if (atlas is not null && atlas.TryGet(sprite, out region))
        {
            return atlas.Texture;
        }
        region = new Rectangle(0, 0, sprite.width, sprite.height);
        if (textures.TryGetValue(sprite, out (Texture2D texture, int version) entry) && entry.version == sprite.version)
        {
            return entry.texture;
        }
        if (entry.texture.Id != 0 && sprite.pixels is not null)
        {
            UnloadTexture(entry.texture);
        }
        Texture2D tex = sprite.pixels is byte[] px
            ? UiAtlas.Upload(px, sprite.width, sprite.height)
            : sprite.texture is Texture2D given ? given : default;
        textures[sprite] = (tex, sprite.version);
        return tex;
    }

    private static RColor ToRl(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));
}
