using System.Numerics;

namespace Shopfloor.Engine.UI;

/// <summary>The pointer's state handed to UI handlers. One instance is reused every frame: copy what you keep.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 position;

    /// <summary>Movement since the last frame, window pixels.</summary>
    public Vector2 delta;

    /// <summary>Where the current press began.</summary>
    public Vector2 pressPosition;

    /// <summary>Wheel movement this frame (y up positive).</summary>
    public Vector2 scrollDelta;

    /// <summary>Mouse button of the press (0 left).</summary>
    public int button;

    /// <summary>The object under the pointer.</summary>
    public GameObject? pointerEnter;

    /// <summary>The object that received the pointer down of the current press.</summary>
    public GameObject? pointerPress;

    /// <summary>The object that would get the click of the current press.</summary>
    public GameObject? pointerClick;

    /// <summary>The object that receives the drag of the current press.</summary>
    public GameObject? pointerDrag;

    /// <summary>True once the press has moved past the drag threshold.</summary>
    public bool dragging;

    /// <summary>Cleared when a drag takes the press over, so no click follows.</summary>
    public bool eligibleForClick;

    /// <summary>Window-pixel scale of the canvas under the pointer (for converting deltas to canvas pixels).</summary>
    public float canvasScale = 1f;

    /// <summary>Set by a handler to stop the event going further.</summary>
    public bool used;

    public void Use() => used = true;
}
