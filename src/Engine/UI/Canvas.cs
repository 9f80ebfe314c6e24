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
