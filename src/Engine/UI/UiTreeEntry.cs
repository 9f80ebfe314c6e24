namespace Shopfloor.Engine.UI;

/// <summary>One active UI element as the tree dump reports it; the rectangle is in window pixels, origin top-left.</summary>
public sealed class UiTreeEntry
{
    public required GameObject gameObject;

    /// <summary>Object names from the canvas down, joined by "/".</summary>
    public required string path;

    public required string name;

    /// <summary>panel, popup, canvas, button, toggle, input, dropdown, scroll, text or image.</summary>
    public required string kind;

    /// <summary>The text as shown: a text's own, a control's label, an input field's shown text.</summary>
    public string text = "";

    public Rect rect;

    /// <summary>The part of <see cref="rect"/> that can be seen: clipped by the masks above it and by the window.</summary>
    public Rect shown;

    /// <summary>Active, not faded out, with some area inside the window.</summary>
    public bool visible;

    /// <summary>Takes a click now: an interactable control or a click handler, with nothing above it switching clicks off.</summary>
    public bool interactable;

    /// <summary>A toggle's state (bool), an input field's text (string), a filled image's fill or a drop-down's index (number); null otherwise.</summary>
    public object? value;
}
