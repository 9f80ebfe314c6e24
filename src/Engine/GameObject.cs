/*
 * Implements the scene object: it holds a component list and its own transform, and turns changes
 * of active state into life-cycle calls. Adding a component goes through Attach, which registers
 * it with the current loop and then lets RefreshComponentState run whatever Awake or OnEnable is
 * due. SetActive and Resume reach the same method by walking the tree from parent to child,
 * because a child computes its state from its parent's cached one. While suspendLifecycle is set
 * the flags may change but no life-cycle call runs, so a tree built suspended needs Resume at the
 * end. The lookups read the component lists, the transform tree or the loaded scenes' roots.
 */
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Scenes;

namespace Shopfloor.Engine;

/// <summary>A scene object: a name, tag, layer, active flag, a <see cref="Transform"/> and components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    private bool activeFlag = true;
    /// <summary>
    /// Cached result of this object's own flag combined with its ancestors' state. It is only as
    /// fresh as the last RefreshActive or RefreshActiveDeep, so code that writes activeFlag must
    /// also bring one of them about.
    /// </summary>
    private bool activeInTree = true;
    private string objectName;

    internal Scene? scene;
    internal bool persistent;
    // Set while a tree is being copied, so that Awake waits until every field is in place.
    internal bool suspendLifecycle;

    /// <summary>Creates an object in the active scene of the current loop.</summary>
    public GameObject(string name = "GameObject") : this(name, GameLoop.Current?.Scenes.ActiveScene, false)
    {
    }

    internal GameObject(string name, Scene? scene, bool suspended)
    {
        objectName = name;
        suspendLifecycle = suspended;
        transform = new Transform();
        transform.owner = this;
        // The transform is listed directly instead of through Attach, so it comes first in the
        // list, is not registered with the loop and gets no life-cycle calls.
        components.Add(transform);
        this.scene = scene;
        scene?.AddRoot(this);
    }

    /// <summary>Creates an object with the given components added in order.</summary>
    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        // Awake can run inside each AddComponent call, so a component's Awake finds the types
        // listed before its own but not those after it.
        foreach (Type t in componentTypes)
        {
            AddComponent(t);
        }
    }

    public override string name
    {
        get => objectName;
        set => objectName = value ?? string.Empty;
    }

    public string tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0..31.</summary>
    public int layer { get; set; }

    public Transform transform { get; }

    public bool activeSelf => activeFlag;

    public bool activeInHierarchy => activeInTree && !destroyed;

    /// <summary>The scene the object belongs to (null for a template kept out of every scene).</summary>
    public Scene? Scene => transform.root.gameObject.scene;

    internal List<Component> ComponentList => components;

    public bool CompareTag(string value) => tag == value;

    public void SetActive(bool value)
    {
        // Setting the same value again ends here, so it neither repeats life-cycle calls nor
        // repairs a stale activeInTree.
        if (activeFlag == value)
        {
            return;
        }
        activeFlag = value;
        RefreshActive();
    }

    // ---- components ------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // A Transform is refused because the constructor has already made the one that the
        // transform property returns.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.Name} is not a component that can be added", nameof(type));
        }
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    /// <summary>
    /// The owner and the list entry come first because Awake and OnEnable may run before this
    /// returns and may look up the object or its components. A suspended object still registers the
    /// component, but its calls wait for Resume.
    /// </summary>
    internal void Attach(Component c)
    {
        c.owner = this;
        components.Add(c);
        GameLoop.Current?.Register(c);
        if (!suspendLifecycle)
        {
            RefreshComponentState(c);
        }
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            // Components destroyed along with their whole object stay in this list, so the
            // destroyed flag has to be tested here.
            if (components[i] is T t && !components[i].destroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On false the out value is null, even though its declared type does not say so.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].destroyed)
            {
                list.Add(t);
            }
        }
        return list.ToArray();
    }

    /// <summary>First component of type T on this object or any descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object hides its whole branch, since its descendants are inactive too. The
        // test concerns the object only: a disabled component on an active object is still found.
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        Transform t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            T? found = t.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Appends to the caller's list in depth-first order, an object's own components before those
    /// of its children, so one list serves the whole recursion.
    /// </summary>
    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].destroyed)
            {
                list.Add(t);
            }
        }
        for (int i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.CollectInChildren(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search starts on this object itself and then climbs to the root, without testing
        // whether the objects are active.
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            T? c = t.gameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    // ---- finding ---------------------------------------------------------------------------

    /// <summary>The first active object with this name in the loaded scenes ("a/b" finds child b of a).</summary>
    public static GameObject? Find(string name)
    {
        GameLoop? loop = GameLoop.Current;
        if (loop is null)
        {
            return null;
        }
        // Only the part before the first slash is searched for through the scenes. For
        // "shop/till/tray" the head is "shop", and "till/tray" is then resolved below that hit.
        int slash = name.IndexOf('/');
        string head = slash < 0 ? name : name[..slash];
        foreach (Scene s in loop.Scenes.LoadedScenes)
        {
            foreach (GameObject root in s.Roots)
            {
                GameObject? hit = FindDeep(root, head);
                if (hit is not null)
                {
                    // The first object matching the head decides: if the rest of the path is
                    // missing below it, the result is null and other objects of that name are not
                    // tried.
                    return slash < 0 ? hit : hit.transform.Find(name[(slash + 1)..])?.gameObject;
                }
            }
        }
        return null;
    }

    private static GameObject? FindDeep(GameObject go, string name)
    {
        if (!go.activeInHierarchy)
        {
            return null;
        }
        if (go.name == name)
        {
            return go;
        }
        for (int i = 0; i < go.transform.childCount; i++)
        {
            GameObject? hit = FindDeep(go.transform.GetChild(i).gameObject, name);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        // Gathers every match before taking the first, so it costs as much as
        // FindGameObjectsWithTag.
        GameObject[] all = FindGameObjectsWithTag(tag);
        return all.Length > 0 ? all[0] : null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        GameLoop? loop = GameLoop.Current;
        if (loop is null)
        {
            return Array.Empty<GameObject>();
        }
        foreach (Scene s in loop.Scenes.LoadedScenes)
        {
            foreach (GameObject root in s.Roots)
            {
                CollectTagged(root, tag, list);
            }
        }
        return list.ToArray();
    }

    private static void CollectTagged(GameObject go, string tag, List<GameObject> list)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        if (go.tag == tag)
        {
            list.Add(go);
        }
        for (int i = 0; i < go.transform.childCount; i++)
        {
            CollectTagged(go.transform.GetChild(i).gameObject, tag, list);
        }
    }

    // ---- activation ------------------------------------------------------------------------

    /// <summary>Recomputes active-in-hierarchy for this subtree and raises the life-cycle calls it implies.</summary>
    internal void RefreshActive()
    {
        Transform? p = transform.parent;
        bool now = activeFlag && !destroyed && (p is null || p.gameObject.activeInHierarchy);
        bool was = activeInTree;
        // Stored before the components and children are visited, because both read it through
        // activeInHierarchy. With the parent switched off, a child whose own flag is true still
        // computes false here.
        activeInTree = now;
        // A suspended object updates only its own cached state; its descendants are left for
        // RefreshActiveDeep to recompute.
        if (suspendLifecycle)
        {
            return;
        }
        // Routines are stopped only on the change from active to inactive, before the components
        // get OnDisable.
        if (was && !now)
        {
            GameLoop.Current?.Routines.StopAllOf(this);
        }
        // Callbacks may add components during this walk, which would make a foreach throw; the
        // index loop rereads the count and reaches them too.
        for (int i = 0; i < components.Count; i++)
        {
            RefreshComponentState(components[i]);
        }
        for (int i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.RefreshActive();
        }
    }

    /// <summary>Brings one component's Awake/OnEnable/OnDisable in line with its flags.</summary>
    internal void RefreshComponentState(Component c)
    {
        if (suspendLifecycle || c.destroyed || c is Transform)
        {
            return;
        }
        GameLoop? loop = GameLoop.Current;
        if (activeInHierarchy && !c.awoken)
        {
            // Set before the call, so that an Awake which changes the active state and leads back
            // here does not run twice. SafeCall catches exceptions, so a component whose Awake
            // threw still counts as awoken and goes on to OnEnable.
            c.awoken = true;
            loop?.SafeCall(c, LifecyclePhase.Awake);
            if (c.destroyed)
            {
                return;
            }
        }
        // Worked out after Awake, so a component that disables itself there gets no OnEnable.
        // enabledCalled remembers the last call made, which keeps OnEnable and OnDisable strictly
        // alternating.
        bool shouldBeEnabled = activeInHierarchy && c.enabled && c.awoken;
        if (shouldBeEnabled && !c.enabledCalled)
        {
            c.enabledCalled = true;
            loop?.SafeCall(c, LifecyclePhase.OnEnable);
        }
        else if (!shouldBeEnabled && c.enabledCalled)
        {
            c.enabledCalled = false;
            loop?.SafeCall(c, LifecyclePhase.OnDisable);
        }
        // startLoop stays null until the loop has processed the registration, which queues the
        // first start itself. This branch serves a component that was dropped from the queue while
        // inactive or disabled and can start now.
        if (!c.started && c.startLoop is not null && c.awoken && c.isActiveAndEnabled)
        {
            c.startLoop.WakeForStart(c);
        }
    }

    /// <summary>Runs the life cycle of a tree that was built suspended (a fresh copy).</summary>
    internal void Resume()
    {
        suspendLifecycle = false;
        // Direct children are released before the root's Awake runs, so a change it makes to them
        // takes effect at once. Deeper objects are released when the walk reaches them.
        for (int i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.suspendLifecycle = false;
        }
        RefreshActiveDeep();
    }

    private void RefreshActiveDeep()
    {
        suspendLifecycle = false;
        Transform? p = transform.parent;
        // Parents are handled before children, so the parent's cached state is already current
        // when it is read here.
        activeInTree = activeFlag && (p is null || p.gameObject.activeInHierarchy);
        for (int i = 0; i < components.Count; i++)
        {
            RefreshComponentState(components[i]);
        }
        for (int i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.RefreshActiveDeep();
        }
    }

    /// <summary>
    /// Changes the flag alone. activeInTree stays as it was until a refresh or Resume, and
    /// SetActive with the same value will not trigger one.
    /// </summary>
    internal void SetActiveSelfSilently(bool value) => activeFlag = value;

    internal void MoveToScene(Scene? target)
    {
        // The object leaves the old scene's roots before the field changes, since the field is
        // what names that scene. A null target leaves it in no scene, as happens when a tree is
        // destroyed.
        scene?.RemoveRoot(this);
        scene = target;
        scene?.AddRoot(this);
    }
}
