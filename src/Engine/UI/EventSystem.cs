/*
 * Turns registered canvases into flat lists each frame and then answers input from those lists.
 * Update refreshes the screen-space canvases first (scale, layout, then Build fills draw items,
 * clips and selectables), next handles the pointer by raycasting the draw items, and last moves
 * the focus among the selectables. When the loop lays out on demand and there was no input, Update
 * marks the lists stale and stops; public pointer queries then catch up through EnsureLaidOut. The
 * backend calls the public Refresh before drawing, which adds world-space canvases and dates what
 * changed.
 */
using System.Numerics;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Input;

namespace Shopfloor.Engine.UI;

/// <summary>
/// The loop's UI service: scales, lays out and orders the canvases, hit-tests the pointer against
/// them (highest sorting order first, then the last-drawn graphic first), sends pointer events to
/// the handlers on the hit object or its ancestors, and moves keyboard and gamepad focus between
/// selectables. World-space canvases are drawn but never take the pointer.
/// </summary>
public sealed class EventSystem : ILoopSystem
{
    /// <summary>
    /// In order of registration; RebuildOrder sorts a copy into the ordered list, and the other
    /// passes walk that copy.
    /// </summary>
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();
    /// <summary>
    /// One object is reused for all pointer events, so a handler that needs a value later must copy
    /// it out.
    /// </summary>
    private readonly PointerEventData pointer = new();
    /// <summary>
    /// The hit object and its UI ancestors as of the last processed frame, innermost first.
    /// Comparing it with nextHovered yields the enter and exit events.
    /// </summary>
    private readonly List<GameObject> hovered = new();
    private readonly List<GameObject> nextHovered = new();
    /// <summary>
    /// Scratch list: CollectCandidates overwrites it, so its content holds just until the next call
    /// of that method.
    /// </summary>
    private readonly List<SelectableEntry> candidates = new();
    private Selectable? selected;
    private bool orderDirty;
    /// <summary>
    /// Only counts up, so no two registrations share a number and the canvas sort has a definite
    /// last tie-break.
    /// </summary>
    private int registrations;
    /// <summary>
    /// Pointer position at the last processed frame, in window pixels: the base for the delta and
    /// for noticing movement.
    /// </summary>
    private Vector2 lastPointer;
    // A frame skipped the layout: whatever reads it lays it out first.
    private bool stale;

    private static readonly Func<bool> OverUi = IsPointerOverUI;

    public EventSystem()
    {
        GameInput.IsPointerOverUI = OverUi;
    }

    /// <summary>The event system of the running loop, if any canvas created one.</summary>
    public static EventSystem? current => GameLoop.Current?.FindSystem<EventSystem>();

    /// <summary>
    /// Canvas.OnEnable comes through here, so the first enabled canvas brings the system into
    /// being; the current property just looks it up.
    /// </summary>
    internal static EventSystem? Require() => GameLoop.Current?.GetSystem<EventSystem>();

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public float dragThreshold = 10f;

    /// <summary>True once the keyboard or gamepad moved the focus, so the selected control shows it; a click clears it.</summary>
    public bool showSelection { get; private set; }

    /// <summary>When set, navigation keeps to selectables under this transform (an open drop-down list).</summary>
    public Transform? navigationRoot { get; set; }

    /// <summary>The control with keyboard focus.</summary>
    public Selectable? currentSelected => selected == null ? null : selected;

    /// <summary>Active canvases in draw order (first drawn first).</summary>
    public IReadOnlyList<Canvas> Canvases => ordered;

    /// <summary>The pointer state of the current press (for tools and tests).</summary>
    public PointerEventData Pointer => pointer;

    /// <summary>
    /// True when the pointer is over a UI graphic that takes it, or a press or drag that began on
    /// the UI is still held: world input (thumb stick, camera) should ignore the pointer then.
    /// </summary>
    public static bool IsPointerOverUI() => current?.PointerOverUI(GameInput.mousePosition) ?? false;

    public bool PointerOverUI(Vector2 screenPoint)
    {
        EnsureLaidOut();
        // ProcessPointer keeps these three until release, so a drag that has left the UI still
        // counts as over it. All three are tested because a drag can take over the press and null
        // pointerPress.
        if (GameInput.GetMouseButton(0) && (pointer.pointerPress is not null || pointer.pointerDrag is not null || pointer.pointerClick is not null))
        {
            return true;
        }
        return Raycast(screenPoint) is not null;
    }

    internal void Register(Canvas c)
    {
        if (!canvases.Contains(c))
        {
            // Disabling a canvas unregisters it, so enabling it again gives it a new number and
            // puts it on top of others with the same sorting order.
            c.registrationOrder = registrations++;
            canvases.Add(c);
            orderDirty = true;
        }
    }

    internal void Unregister(Canvas c)
    {
        if (canvases.Remove(c))
        {
            orderDirty = true;
        }
    }

    public void SetSelected(Selectable? s)
    {
        // Selecting the focused control again raises no events.
        if (s == selected)
        {
            return;
        }
        Selectable? old = selected;
        // The field changes before either callback, so code in OnDeselect or OnSelect that asks
        // for the current selection gets the new one. The old control hears of the change first.
        selected = s;
        if (old != null)
        {
            old.OnDeselect();
        }
        if (s is not null)
        {
            s.OnSelect();
        }
    }

    /// <summary>
    /// The order matters: pointer and navigation read rectangles that Refresh has just written, and
    /// navigation runs after the pointer so it works with the focus a press has just set.
    /// </summary>
    void ILoopSystem.Update()
    {
        // A host's input reset clears the hook; claim it again each frame (the delegate is cached).
        GameInput.IsPointerOverUI = OverUi;
        // On such an idle frame hover, press and focus stay as they were; the layout waits for the
        // next input or for a query that calls EnsureLaidOut.
        if (GameLoop.Current is { LayoutOnDemand: true } && !InputThisFrame())
        {
            stale = true;
            return;
        }
        // Only screen-space canvases take the pointer and the focus; world-space ones are laid out when drawn.
        stale = false;
        Refresh(GameInput.screenSize, false);
        ProcessPointer();
        ProcessNavigation();
    }

    /// <summary>Lays the screen-space canvases out now if a frame skipped it (see <see cref="GameLoop.LayoutOnDemand"/>).</summary>
    public void EnsureLaidOut()
    {
        if (stale)
        {
            // Cleared before the refresh, so a query made from inside the layout does not start it
            // again.
            stale = false;
            Refresh(GameInput.screenSize, false);
        }
    }

    /// <summary>
    /// A held button counts even when the pointer stands still, and so does its release, so that a
    /// press in progress gets its closing events. Keyboard presses arrive through anyKeyDown; the
    /// gamepad buttons listed are those ProcessNavigation reads.
    /// </summary>
    private bool InputThisFrame() =>
        GameInput.mousePosition != lastPointer || GameInput.GetMouseButton(0) || GameInput.GetMouseButtonUp(0) || GameInput.anyKeyDown
        || GameInput.GetButtonDown(GamepadButton.DpadUp) || GameInput.GetButtonDown(GamepadButton.DpadDown)
        || GameInput.GetButtonDown(GamepadButton.DpadLeft) || GameInput.GetButtonDown(GamepadButton.DpadRight)
        || GameInput.GetButtonDown(GamepadButton.South) || GameInput.GetButtonDown(GamepadButton.East);

    // ---- layout and draw lists -------------------------------------------------------------

    /// <summary>
    /// Scales every canvas for a window of <paramref name="screen"/> pixels, runs the layout groups
    /// and size fitters, and rebuilds the draw lists. The backend does it before drawing; the loop does it
    /// each frame for the screen-space canvases, which the pointer and the keyboard focus need.
    /// </summary>
    public void Refresh(Vector2 screen) => Refresh(screen, true);

    /// <summary>
    /// The loop passes false to leave out world-space canvases and the change dates; the public
    /// overload passes true for drawing.
    /// </summary>
    private void Refresh(Vector2 screen, bool worldCanvases)
    {
        if (orderDirty)
        {
            RebuildOrder();
        }
        for (int i = 0; i < ordered.Count; i++)
        {
            Canvas c = ordered[i];
            if (c == null || !c.isActiveAndEnabled || (!worldCanvases && c.renderMode == RenderMode.WorldSpace))
            {
                continue;
            }
            // Size and scale are set before the layout because a screen-space canvas measures
            // itself as screenSize / scaleFactor. A 2560 x 1440 window at scale 1.333 gives a
            // canvas of about 1920 x 1080.
            c.screenSize = screen;
            if (c.renderMode == RenderMode.ScreenSpaceOverlay)
            {
                CanvasScaler? scaler = c.GetComponent<CanvasScaler>();
                // Without an enabled scaler the canvas keeps the scaleFactor it last had.
                if (scaler is not null && scaler.enabled)
                {
                    c.scaleFactor = scaler.ScaleFor(screen);
                }
                c.screenOrigin = Vector2.Zero;
                c.screenScale = c.scaleFactor;
                c.onScreen = true;
            }
            RectTransform? root = c.GetComponent<RectTransform>();
            if (root is null || root.parentRect is not null)
            {
                // A canvas inside another UI tree is drawn as part of that tree.
                c.drawList.Clear();
                // The outer tree's root collects these controls as well; entries left here would
                // put them among the candidates twice.
                c.selectables.Clear();
                continue;
            }
            // Layout moves and resizes elements, so it has to finish before Build records their
            // rectangles.
            LayoutRebuilder.Run(root);
            Build(c, root);
            if (worldCanvases)
            {
                // Only the drawing refresh dates the looks: they are what the backend compares its copies with.
                c.TrackChanges(Time.frameCount);
            }
        }
    }

    private void RebuildOrder()
    {
        orderDirty = false;
        ordered.Clear();
        // Backwards, so removing an entry does not shift one that is still to be checked.
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i] == null)
            {
                canvases.RemoveAt(i);
            }
        }
        ordered.AddRange(canvases);
        ordered.Sort(static (a, b) =>
        {
            // World-space canvases sort first and so lie under screen-space ones, whatever their
            // sorting orders.
            int modeA = a.renderMode == RenderMode.WorldSpace ? 0 : 1;
            int modeB = b.renderMode == RenderMode.WorldSpace ? 0 : 1;
            if (modeA != modeB)
            {
                return modeA.CompareTo(modeB);
            }
            int s = a.sortingOrder.CompareTo(b.sortingOrder);
            // List.Sort does not keep equal items in order; the unique registration number stops
            // canvases of equal sorting order from swapping places between sorts.
            return s != 0 ? s : a.registrationOrder.CompareTo(b.registrationOrder);
        });
    }

    /// <summary>Re-sorts canvases (after a sorting order or render mode changed).</summary>
    public void MarkOrderDirty() => orderDirty = true;

    private static void Build(Canvas c, RectTransform root)
    {
        c.drawList.Clear();
        c.clips.Clear();
        c.selectables.Clear();
        Vector2 size = root.RootSize();
        // Starts the walk at the root's pivot, measured from its bottom-left corner, with full
        // alpha, everything enabled and -1 for no clip. A 1920 x 1080 root with a centred pivot
        // starts at (960, 540). The height is passed along to turn upward y into the downward y of
        // canvas rectangles.
        Visit(c, root, size * root.pivot, Vector2.One, size, 1f, true, true, -1, size.Y);
    }

    /// <summary>
    /// Walks depth first, an object before its children and siblings in order, so the draw list
    /// comes out in paint order. Alpha, flags and clip are passed by value: a change made here
    /// reaches this object and its descendants but not its siblings.
    /// </summary>
    private static void Visit(Canvas c, RectTransform rt, Vector2 pivotPos, Vector2 scale, Vector2 size,
        float alpha, bool blocks, bool groupsInteractable, int clip, float canvasHeight)
    {
        GameObject go = rt.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }
        List<Component> comps = go.ComponentList;
        // Groups get a loop of their own, ahead of the graphics, because a group may stand after a
        // graphic in the component list and must still affect it.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.enabled && !g.destroyed)
            {
                // Under a parent alpha of 0.5, a group of 0.4 gives 0.2, or 0.4 when it ignores
                // parent groups. The two flags can be turned off on the way down, and back on only
                // by a group that ignores its parents.
                alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                blocks = (g.ignoreParentGroups || blocks) && g.blocksRaycasts;
                groupsInteractable = (g.ignoreParentGroups || groupsInteractable) && g.interactable;
            }
        }
        // Ends the whole branch: nothing in it is drawn, hit or focusable, and a group further
        // down cannot bring itself back with ignoreParentGroups.
        if (alpha <= 0.001f)
        {
            return;
        }
        Rect r = RectTransform.ToCanvasRect(pivotPos, scale, size, rt.pivot, canvasHeight);
        bool masks = false;
        for (int i = 0; i < comps.Count; i++)
        {
            Component comp = comps[i];
            // A disabled component adds nothing itself, but the object's children are still
            // visited.
            if (comp.destroyed || !comp.enabled)
            {
                continue;
            }
            switch (comp)
            {
                case Graphic gr:
                    c.drawList.Add(new UiDrawItem { graphic = gr, rect = r, scale = MathF.Abs(scale.Y), alpha = alpha, clip = clip, blocksRaycasts = blocks });
                    break;
                // A control that is not navigable is left out of focus movement alone; the pointer
                // finds its handlers through the graphics.
                case Selectable s when s.navigable:
                    c.selectables.Add(new SelectableEntry { selectable = s, rect = r, groupsInteractable = groupsInteractable });
                    break;
                case RectMask:
                    masks = true;
                    break;
            }
        }
        if (masks)
        {
            // Done after the component loop, so a mask's own graphics keep the outer clip and just
            // its children get the new one. Nested masks intersect: inside clip 0 the overlap is
            // stored as a new entry, and the children carry that entry's index.
            c.clips.Add(clip >= 0 ? Rect.Intersect(c.clips[clip], r) : r);
            clip = c.clips.Count - 1;
        }
        Transform t = rt.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            RectTransform? child = t.GetChild(i).gameObject.GetComponent<RectTransform>();
            // An object without a rect transform cuts off its whole branch from the UI.
            if (child is null)
            {
                continue;
            }
            child.PlaceInParent(pivotPos, scale, size, rt.pivot, out Vector2 cp, out Vector2 cs, out Vector2 csize);
            Visit(c, child, cp, cs, csize, alpha, blocks, groupsInteractable, clip, canvasHeight);
        }
    }

    // ---- raycast ---------------------------------------------------------------------------

    /// <summary>The object of the topmost graphic under a window-pixel point that takes the pointer, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        EnsureLaidOut();
        return Raycast(screenPoint, out _);
    }

    /// <summary>
    /// Does no catching up of a skipped layout, so the lists must be fresh; ProcessPointer calls it
    /// straight after Refresh. Both loops run backwards through draw order, so the first match is
    /// the topmost graphic.
    /// </summary>
    private GameObject? Raycast(Vector2 screenPoint, out float canvasScale)
    {
        for (int i = ordered.Count - 1; i >= 0; i--)
        {
            Canvas c = ordered[i];
            if (c == null || !c.isActiveAndEnabled || c.renderMode == RenderMode.WorldSpace || !c.onScreen)
            {
                continue;
            }
            float k = c.screenScale > 1e-5f ? c.screenScale : 1f;
            // Window pixels to canvas pixels: at scale 2 and origin (0, 0), the point (400, 300)
            // becomes (200, 150). A scale near zero is replaced by 1 to keep the division finite.
            Vector2 p = (screenPoint - c.screenOrigin) / k;
            List<UiDrawItem> items = c.drawList;
            for (int j = items.Count - 1; j >= 0; j--)
            {
                UiDrawItem item = items[j];
                if (!item.blocksRaycasts || !item.graphic.raycastTarget || !item.rect.Contains(p))
                {
                    continue;
                }
                // A graphic scrolled out of its mask still has its full rectangle, so the clip is
                // tested too.
                if (item.clip >= 0 && !c.clips[item.clip].Contains(p))
                {
                    continue;
                }
                // The lists date from the last rebuild, and the graphic may have been destroyed or
                // disabled since.
                if (item.graphic == null || !item.graphic.isActiveAndEnabled)
                {
                    continue;
                }
                canvasScale = k;
                return item.graphic.gameObject;
            }
        }
        canvasScale = 1f;
        return null;
    }

    // ---- pointer ---------------------------------------------------------------------------

    private void ProcessPointer()
    {
        Vector2 pos = GameInput.mousePosition;
        // The hit is taken once and used for the whole pass, even if a handler moves or removes
        // objects meanwhile.
        GameObject? hit = Raycast(pos, out float k);
        pointer.position = pos;
        pointer.delta = pos - lastPointer;
        lastPointer = pos;
        pointer.canvasScale = k;
        pointer.button = 0;
        pointer.used = false;
        // Before the press, so a control gets its enter event ahead of its down event.
        UpdateHover(hit);

        if (GameInput.GetMouseButtonDown(0))
        {
            pointer.pressPosition = pos;
            pointer.eligibleForClick = true;
            pointer.dragging = false;
            // Selection first, so a control's press handler sees itself focused (an input field places its caret).
            Selectable? s = hit is null ? null : FindUp<Selectable>(hit);
            showSelection = false;
            // A press on empty space, or on UI without a selectable above it, clears the focus.
            SetSelected(s);
            // Sent before the click and drag targets of this press are worked out, so a down
            // handler cannot rely on those fields.
            pointer.pointerPress = Send<IPointerDownHandler>(hit, static (h, e) => h.OnPointerDown(e));
            pointer.pointerClick = FindHandler<IPointerClickHandler>(hit);
            // A control that handles clicks but not pointer-down still counts as the pressed
            // object.
            pointer.pointerPress ??= pointer.pointerClick;
            pointer.pointerDrag = FindHandler<IDragHandler>(hit);
        }

        if (GameInput.GetMouseButton(0) && pointer.pointerDrag is not null)
        {
            // Measured from the press point, not from the last frame, so slow movement adds up.
            // From (100, 100) to (106, 108) is exactly 10 and starts the drag at the default
            // threshold.
            if (!pointer.dragging && Vector2.Distance(pos, pointer.pressPosition) >= dragThreshold)
            {
                pointer.dragging = true;
                SendTo<IBeginDragHandler>(pointer.pointerDrag, static (h, e) => h.OnBeginDrag(e));
                // A press on a button inside a draggable area ends here: the button gets its up
                // event and no click. An object that handles both keeps its press and can still be
                // clicked on release.
                if (pointer.pointerPress != pointer.pointerDrag)
                {
                    // The drag takes the press over: the control under it is released without a click.
                    SendTo<IPointerUpHandler>(pointer.pointerPress, static (h, e) => h.OnPointerUp(e));
                    pointer.pointerPress = null;
                    pointer.eligibleForClick = false;
                }
            }
            // The begin event and the first drag event can come in the same frame; a pointer held
            // still sends none.
            if (pointer.dragging && pointer.delta != Vector2.Zero)
            {
                SendTo<IDragHandler>(pointer.pointerDrag, static (h, e) => h.OnDrag(e));
            }
        }

        if (GameInput.GetMouseButtonUp(0))
        {
            // Goes to the object that was pressed, even if the pointer is elsewhere by now.
            SendTo<IPointerUpHandler>(pointer.pointerPress, static (h, e) => h.OnPointerUp(e));
            GameObject? clickNow = FindHandler<IPointerClickHandler>(hit);
            // Compares click handlers, not graphics: pressing a button's label and releasing over
            // its background is still a click, while sliding off to another button is not.
            if (pointer.eligibleForClick && pointer.pointerClick is not null && clickNow == pointer.pointerClick)
            {
                SendTo<IPointerClickHandler>(pointer.pointerClick, static (h, e) => h.OnPointerClick(e));
            }
            if (pointer.dragging)
            {
                SendTo<IEndDragHandler>(pointer.pointerDrag, static (h, e) => h.OnEndDrag(e));
            }
            // Cleared after up, click and end-drag have gone out in that order, since handlers may
            // read these fields.
            pointer.pointerPress = null;
            pointer.pointerClick = null;
            pointer.pointerDrag = null;
            pointer.dragging = false;
            pointer.eligibleForClick = false;
        }

        Vector2 wheel = GameInput.mouseScrollDelta;
        if (wheel != Vector2.Zero && hit is not null)
        {
            pointer.scrollDelta = wheel;
            // The wheel goes to the nearest scroll handler above the hit, whether or not a button
            // is held.
            Send<IScrollHandler>(hit, static (h, e) => h.OnScroll(e));
        }
        pointer.scrollDelta = Vector2.Zero;
    }

    private void UpdateHover(GameObject? hit)
    {
        nextHovered.Clear();
        for (Transform? t = hit?.transform; t is not null; t = t.parent)
        {
            // The chain ends at the first ancestor that is not a UI element.
            if (t.gameObject.GetComponent<RectTransform>() is null)
            {
                break;
            }
            nextHovered.Add(t.gameObject);
        }
        for (int i = 0; i < hovered.Count; i++)
        {
            // Exits go from the innermost object outwards. Moving between two children of one
            // panel exits the first and enters the second; the panel is in both lists and hears
            // nothing.
            if (!nextHovered.Contains(hovered[i]) && hovered[i] != null)
            {
                SendTo<IPointerExitHandler>(hovered[i], static (h, e) => h.OnPointerExit(e));
            }
        }
        // Backwards, so a parent is entered before its child.
        for (int i = nextHovered.Count - 1; i >= 0; i--)
        {
            if (!hovered.Contains(nextHovered[i]))
            {
                SendTo<IPointerEnterHandler>(nextHovered[i], static (h, e) => h.OnPointerEnter(e));
            }
        }
        hovered.Clear();
        hovered.AddRange(nextHovered);
        // Set last, so enter and exit handlers still see the previous hit in this field.
        pointer.pointerEnter = hit;
    }

    /// <summary>The first object from <paramref name="start"/> up that has an enabled T.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (Transform? t = start?.transform; t is not null; t = t.parent)
        {
            List<Component> comps = t.gameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                // An object whose handler is disabled is passed over and the search goes on with
                // its parent.
                if (comps[i] is T && comps[i].isActiveAndEnabled)
                {
                    return t.gameObject;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// The same walk as FindHandler, but it returns the component itself, which the focus needs.
    /// </summary>
    private static T? FindUp<T>(GameObject start) where T : Component
    {
        for (Transform? t = start.transform; t is not null; t = t.parent)
        {
            List<Component> comps = t.gameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T found && found.isActiveAndEnabled)
                {
                    return found;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Delivers to the nearest object with a handler and returns that object, so the caller can
    /// address later events of the same press to it. Null when nothing handles the event.
    /// </summary>
    private GameObject? Send<T>(GameObject? start, Action<T, PointerEventData> call) where T : class
    {
        GameObject? target = FindHandler<T>(start);
        SendTo(target, call);
        return target;
    }

    /// <summary>
    /// Calls each active handler on this one object and does not go on to its parents.
    /// </summary>
    private void SendTo<T>(GameObject? target, Action<T, PointerEventData> call) where T : class
    {
        // An earlier event of the same press may have destroyed the target.
        if (target is null || target.IsDestroyed)
        {
            return;
        }
        List<Component> comps = target.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T h && comps[i].isActiveAndEnabled)
            {
                // Caught for each handler, so one that throws stops neither the others nor the
                // rest of the pointer pass, which has to reset the press state.
                try
                {
                    call(h, pointer);
                }
                catch (Exception e)
                {
                    GameLoop.Current?.ReportException(comps[i], "pointer event", e);
                }
            }
        }
    }

    // ---- keyboard and gamepad focus ------------------------------------------------------------

    private void ProcessNavigation()
    {
        Selectable? sel = currentSelected;
        // Drops a focus that navigation could no longer reach: hidden, not interactable, or
        // outside navigationRoot after a list opened.
        if (sel is not null && (!sel.isActiveAndEnabled || !IsCandidate(sel)))
        {
            SetSelected(null);
            sel = null;
        }
        // Such a control keeps the arrows, Enter and Space for itself; Tab, Escape and the gamepad
        // are still handled here.
        bool captured = sel is not null && sel.capturesKeyboard;
        if (GameInput.GetKeyDown(KeyCode.Tab))
        {
            bool back = GameInput.GetKey(KeyCode.LeftShift) || GameInput.GetKey(KeyCode.RightShift);
            Cycle(back ? -1 : 1);
            // One action per frame: Tab goes before a move, a move before submit, and submit
            // before cancel.
            return;
        }
        Vector2 dir = Vector2.Zero;
        if (GameInput.GetButtonDown(GamepadButton.DpadUp)) { dir = new Vector2(0, 1); }
        else if (GameInput.GetButtonDown(GamepadButton.DpadDown)) { dir = new Vector2(0, -1); }
        else if (GameInput.GetButtonDown(GamepadButton.DpadLeft)) { dir = new Vector2(-1, 0); }
        else if (GameInput.GetButtonDown(GamepadButton.DpadRight)) { dir = new Vector2(1, 0); }
        bool fromPad = dir != Vector2.Zero;
        // Arrow keys need a focused control to start from, while the D-pad also works without one
        // and then picks the first.
        if (!fromPad && sel is not null && !captured)
        {
            if (GameInput.GetKeyDown(KeyCode.Up)) { dir = new Vector2(0, 1); }
            else if (GameInput.GetKeyDown(KeyCode.Down)) { dir = new Vector2(0, -1); }
            else if (GameInput.GetKeyDown(KeyCode.Left)) { dir = new Vector2(-1, 0); }
            else if (GameInput.GetKeyDown(KeyCode.Right)) { dir = new Vector2(1, 0); }
        }
        if (dir != Vector2.Zero)
        {
            showSelection = true;
            if (sel is null)
            {
                Cycle(1);
            }
            else if (!sel.OnMove(dir))
            {
                Selectable? next = FindInDirection(sel, dir);
                if (next is not null)
                {
                    SetSelected(next);
                }
            }
            return;
        }
        if (sel is null)
        {
            return;
        }
        bool submit = GameInput.GetButtonDown(GamepadButton.South)
            || (!captured && (GameInput.GetKeyDown(KeyCode.Enter) || GameInput.GetKeyDown(KeyCode.Space)));
        if (submit)
        {
            // Set before the call because a dropdown reads it while opening to decide whether to
            // focus a row.
            showSelection = true;
            sel.OnSubmit();
            return;
        }
        if (GameInput.GetKeyDown(KeyCode.Escape) || GameInput.GetButtonDown(GamepadButton.East))
        {
            sel.OnCancel();
        }
    }

    /// <summary>Moves the focus to the next (or previous) selectable in reading order, wrapping around.</summary>
    public void Cycle(int step)
    {
        showSelection = true;
        CollectCandidates();
        if (candidates.Count == 0)
        {
            return;
        }
        candidates.Sort(static (a, b) =>
        {
            // Centres are grouped into bands of 24 window pixels, so slightly uneven controls
            // count as one row: 30 and 40 both fall in row 1 and are ordered by X, while 50 is in
            // row 2.
            int rowA = (int)MathF.Floor(a.rect.center.Y / 24f);
            int rowB = (int)MathF.Floor(b.rect.center.Y / 24f);
            return rowA != rowB ? rowA.CompareTo(rowB) : a.rect.center.X.CompareTo(b.rect.center.X);
        });
        int index = -1;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].selectable == selected)
            {
                index = i;
                break;
            }
        }
        // With no current entry, forwards starts at the first and backwards at the last. The
        // remainder keeps the sign in C#, hence the second one: index 0, step -1 and count 5 give
        // (-1 + 5) % 5 = 4.
        int next = index < 0 ? (step > 0 ? 0 : candidates.Count - 1) : ((index + step) % candidates.Count + candidates.Count) % candidates.Count;
        SetSelected(candidates[next].selectable);
    }

    private Selectable? FindInDirection(Selectable from, Vector2 dirUp)
    {
        CollectCandidates();
        Rect origin = default;
        bool found = false;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].selectable == from)
            {
                origin = candidates[i].rect;
                found = true;
                break;
            }
        }
        // Without a rectangle to start from there is no direction to measure, and the caller
        // leaves the focus alone.
        if (!found)
        {
            return null;
        }
        // Directions come with y up, while the rectangles have y down.
        var dir = new Vector2(dirUp.X, -dirUp.Y);
        Vector2 start = origin.center;
        float best = 0f;
        Selectable? bestSel = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            SelectableEntry e = candidates[i];
            if (e.selectable == from)
            {
                continue;
            }
            Vector2 v = e.rect.center - start;
            float dot = Vector2.Dot(dir, v);
            // Skips what is beside or behind. It also drops a control with the same centre, which
            // would make the division below 0 / 0.
            if (dot <= 0.5f)
            {
                continue;
            }
            // Equals the cosine of the angle divided by the distance, so near and straight ahead
            // wins. Going right, an offset of (100, 0) scores 0.01 and (60, 60) scores 60 / 7200 =
            // 0.0083, so the first is chosen though it is farther away.
            float score = dot / v.LengthSquared();
            if (score > best)
            {
                best = score;
                bestSel = e.selectable;
            }
        }
        return bestSel;
    }

    private bool IsCandidate(Selectable s)
    {
        // Refills the shared list, which costs a pass over the selectables and replaces what the
        // list held.
        CollectCandidates();
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].selectable == s)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Visible, interactable selectables with their window rectangles.</summary>
    private void CollectCandidates()
    {
        candidates.Clear();
        Transform? root = navigationRoot == null ? null : navigationRoot;
        for (int i = 0; i < ordered.Count; i++)
        {
            Canvas c = ordered[i];
            if (c == null || !c.isActiveAndEnabled || c.renderMode == RenderMode.WorldSpace)
            {
                continue;
            }
            for (int j = 0; j < c.selectables.Count; j++)
            {
                SelectableEntry e = c.selectables[j];
                // The group flag was recorded at the last rebuild; the control's own state is
                // asked now, so a change made since then by a pointer handler counts.
                if (!e.groupsInteractable || e.selectable == null || !e.selectable.IsInteractable())
                {
                    continue;
                }
                if (root is not null && !e.selectable.transform.IsChildOf(root))
                {
                    continue;
                }
                // Brought to window pixels, so controls on canvases of different scale can be
                // compared. At origin (0, 0) and scale 2, x 10 and width 50 become 20 and 100.
                e.rect = new Rect(c.screenOrigin.X + e.rect.x * c.screenScale, c.screenOrigin.Y + e.rect.y * c.screenScale,
                    e.rect.width * c.screenScale, e.rect.height * c.screenScale);
                candidates.Add(e);
            }
        }
    }
}
