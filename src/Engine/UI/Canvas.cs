using System.Numerics;

namespace Shopfloor.Engine.UI;

/// <summary>
/// The root of a UI tree. A screen-space canvas covers the window and is scaled by its
/// <see cref="scaleFactor"/>; a world-space canvas is a billboard at its transform's position whose
/// size in canvas pixels is its rect transform's <see cref="RectTransform.sizeDelta"/>, one canvas
/// pixel being <see cref="worldPixelSize"/> world units. Higher sorting orders draw on top and get the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    private float scale = 1f;

    // Rebuilt by the event system each frame: graphics in draw order and the clip rectangles they use.
    internal readonly List<UiDrawItem> drawList = new();
    internal readonly List<Rect> clips = new();
    internal readonly List<SelectableEntry> selectables = new();
    // The graphics of the last drawing refresh in draw order: one coming, going or moving changes the picture.
    private readonly List<Graphic> drawnOrder = new();
    internal int registrationOrder;

    private RenderMode mode = RenderMode.ScreenSpaceOverlay;
    private int order;

    public RenderMode renderMode
    {
        get => mode;
        set
        {
            if (mode != value)
            {
                mode = value;
                onScreen = value == RenderMode.ScreenSpaceOverlay;
                EventSystem.current?.MarkOrderDirty();
            }
        }
    }

    /// <summary>Higher orders draw on top and get the pointer first.</summary>
    public int sortingOrder
    {
        get => order;
        set
        {
            if (order != value)
            {
                order = value;
                EventSystem.current?.MarkOrderDirty();
            }
        }
    }

    /// <summary>World units per canvas pixel of a world-space canvas (times its transform's scale).</summary>
    public float worldPixelSize = 0.01f;

    /// <summary>Window pixels per canvas pixel of a screen-space canvas; the canvas scaler sets it each frame.</summary>
    public float scaleFactor
    {
        get => scale;
        set => scale = float.IsFinite(value) && value > 0.01f ? value : 1f;
    }

    /// <summary>Window size in pixels as last seen by the event system.</summary>
    public Vector2 screenSize { get; internal set; } = new(1280, 720);

    /// <summary>The canvas' own size in canvas pixels.</summary>
    public Vector2 canvasSize => renderMode == RenderMode.ScreenSpaceOverlay
        ? screenSize / scale
        : (GetComponent<RectTransform>()?.sizeDelta ?? Vector2.Zero);

    /// <summary>Window position of the canvas' top-left corner (0,0 for a screen-space canvas; the backend projects world ones).</summary>
    public Vector2 screenOrigin { get; set; }

    /// <summary>Window pixels per canvas pixel where the canvas is drawn now.</summary>
    public float screenScale { get; set; } = 1f;

    /// <summary>False while a world-space canvas is behind the camera or not yet placed by the backend.</summary>
    public bool onScreen { get; set; } = true;

    /// <summary>Graphics of this canvas in draw order, as of the last rebuild.</summary>
    public IReadOnlyList<UiDrawItem> DrawItems => drawList;

    /// <summary>Clip rectangles (canvas pixels) the draw items refer to by index.</summary>
    public IReadOnlyList<Rect> ClipRects => clips;

    /// <summary>
    /// The last frame at which anything this canvas draws changed (an item's look, place, clip, alpha, or an
    /// item coming or going), as of the last drawing refresh. A backend that caches the canvas redraws it when
    /// this is newer than its copy.
    /// </summary>
    public int changedFrame { get; private set; } = -1;

    // Far enough back that no gap to it looks like a tick.
    private const int NeverChanged = int.MinValue / 4;

    /// <summary>Dates every item's look against the one its graphic had at the last drawing refresh.</summary>
    internal void TrackChanges(int frame)
    {
        for (int i = 0; i < drawList.Count; i++)
        {
            UiDrawItem item = drawList[i];
            Graphic g = item.graphic;
            UiDrawState state = UiDrawState.Of(item, clips);
            if (g.drawnState.graphic is not null && g.drawnState.SameLook(state))
            {
                item.unchangedSince = g.drawnState.since;
                item.previousChange = g.drawnState.previousSince;
                item.earlierChange = g.drawnState.earlierSince;
            }
            else
            {
                bool seen = g.drawnState.graphic is not null;
                state.since = frame;
                state.previousSince = seen ? g.drawnState.since : NeverChanged;
                state.earlierSince = seen ? g.drawnState.previousSince : NeverChanged;
                g.drawnState = state;
                item.unchangedSince = frame;
                item.previousChange = state.previousSince;
                item.earlierChange = state.earlierSince;
                changedFrame = frame;
            }
            drawList[i] = item;
            if (i == drawnOrder.Count)
            {
                drawnOrder.Add(g);
                changedFrame = frame;
            }
            else if (!ReferenceEquals(drawnOrder[i], g))
            {
                drawnOrder[i] = g;
                changedFrame = frame;
            }
        }
        if (drawnOrder.Count > drawList.Count)
        {
            drawnOrder.RemoveRange(drawList.Count, drawnOrder.Count - drawList.Count);
            changedFrame = frame;
        }
    }

    protected override void Awake()
    {
        if (GetComponent<RectTransform>() is null)
        {
            AddComponent<RectTransform>();
        }
    }

    protected override void OnEnable() => EventSystem.Require()?.Register(this);

    protected override void OnDisable() => EventSystem.current?.Unregister(this);
}
