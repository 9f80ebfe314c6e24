using System.Collections.Concurrent;
using System.Reflection;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.Scenes;

namespace Shopfloor.Engine.Hosting;

/// <summary>
/// The host-independent frame loop: fixed steps from an accumulator, Update, routines, systems,
/// LateUpdate, then deferred destruction. A host feeds it the real (or virtual) frame time.
/// </summary>
public sealed class GameLoop
{
    private static readonly ConcurrentDictionary<(Type, string), bool> OverrideCache = new();
    private static readonly ConcurrentDictionary<(Type, string), bool> DrawnOnlyCache = new();
    private static readonly ConcurrentDictionary<Type, int> TriggerMasks = new();

    private readonly List<Component> pendingRegistration = new();
    private readonly List<Component> all = new();
    // The components of each type someone searched for, in the order of `all`: a search walks its own type's list
    // rather than every component of the game. Kept up to date by registration, compacted with `all`.
    private readonly Dictionary<Type, List<Component>> byType = new();
    // Components that may start at the next start pass, in registration order. A component that cannot start
    // yet (inactive, disabled) leaves the queue and comes back when its state changes, so the pass never walks
    // the many templates and hidden parts that wait for good.
    private readonly List<Component> startQueue = new();
    // Woken during a start pass behind the pass's position: they start at the next pass, as they would have.
    private readonly List<Component> startLater = new();
    private long registrationCount;
    private int startCursor = -1;
    private readonly List<Component> updaters = new();
    private readonly List<Component> fixedUpdaters = new();
    private readonly List<Component> lateUpdaters = new();
    // The same lists without the components whose phase only the picture needs, run when nobody draws.
    private readonly List<Component> undrawnUpdaters = new();
    private readonly List<Component> undrawnLateUpdaters = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<(EngineObject obj, float due)> delayedDestroys = new();
    // The systems taking part in each phase, in the order they were made; one that keeps the interface's empty
    // default for a phase is left out of that phase's list, so it costs no interface call there.
    private readonly List<ILoopSystem> fixedSystems = new();
    private readonly List<ILoopSystem> updateSystems = new();
    private readonly List<ILoopSystem> lateSystems = new();
    private readonly List<ILoopSystem> endSystems = new();
    private readonly Dictionary<Type, object> systemsByType = new();
    private double accumulator;
    private bool anyDestroyed;
    // Destroyed components still listed in `all`: the long list is compacted when someone reads it or once
    // enough pile up, rather than walked whole on every frame something is destroyed.
    private int destroyedInAll;

    /// <summary>The loop whose objects are being created and run (one at a time per process).</summary>
    public static GameLoop? Current { get; private set; }

    public GameLoop()
    {
        Time.Reset();
        Current = this;
        Routines = new RoutineScheduler();
        Scenes = new SceneSystem(this);
    }

    public SceneSystem Scenes { get; }

    public RoutineScheduler Routines { get; }

    /// <summary>Raised with every exception a component threw and the loop caught (after it is logged); the game goes on.</summary>
    public event Action<Exception>? ExceptionCaught;

    /// <summary>Fixed steps run during the last frame.</summary>
    public int FixedStepsLastFrame { get; private set; }

    /// <summary>
    /// A renderer draws this loop's scenes. Without one, work whose only reader is the picture (body poses, wheel spin)
    /// is skipped, so a headless run pays nothing for it.
    /// </summary>
    public bool IsDrawn { get; set; } = true;

    /// <summary>
    /// Nobody looks at the screen-space UI every frame (a headless run without a script): its layout is brought up to
    /// date on frames with pointer or key input and whenever something reads it, not on every frame.
    /// </summary>
    public bool LayoutOnDemand { get; set; }

    /// <summary>True when the running loop is drawn (or no loop runs, as in a bare test of one component).</summary>
    public static bool Drawn => Current?.IsDrawn ?? true;

    /// <summary>True when nobody draws the running loop nor reads its UI (a headless run without a script).</summary>
    public static bool Unseen => Current is { IsDrawn: false, LayoutOnDemand: true };

    /// <summary>Exceptions caught from components since start-up.</summary>
    public int ExceptionCount { get; private set; }

    internal static GameLoop Require() => Current ?? throw new InvalidOperationException("no game loop is running");

    /// <summary>Makes this loop the current one (a host does this before running it).</summary>
    public void MakeCurrent() => Current = this;

    /// <summary>
    /// The loop's service or state of type T, created on first use. Whatever must be fresh for each game loop (lists
    /// of live objects, registries, caches of scene objects) lives here rather than in a static, so a new loop (the
    /// next test, a new headless run) can never see the last one's. A T that is an <see cref="ILoopSystem"/> also
    /// takes part in the frame's phases.
    /// </summary>
    public T GetSystem<T>() where T : class, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out object? s))
        {
            return (T)s;
        }
        var created = new T();
        systemsByType[typeof(T)] = created;
        if (created is ILoopSystem phased)
        {
            AddSystem(phased);
        }
        return created;
    }

    private void AddSystem(ILoopSystem system)
    {
        InterfaceMapping map = system.GetType().GetInterfaceMap(typeof(ILoopSystem));
        for (int i = 0; i < map.InterfaceMethods.Length; i++)
        {
            if (map.TargetMethods[i].DeclaringType == typeof(ILoopSystem))
            {
                continue; // the empty default
            }
            List<ILoopSystem>? phase = map.InterfaceMethods[i].Name switch
            {
                nameof(ILoopSystem.FixedStep) => fixedSystems,
                nameof(ILoopSystem.Update) => updateSystems,
                nameof(ILoopSystem.LateUpdate) => lateSystems,
                nameof(ILoopSystem.EndFrame) => endSystems,
                _ => null,
            };
            phase?.Add(system);
        }
    }

    /// <summary>The service or state of type T if it exists.</summary>
    public T? FindSystem<T>() where T : class =>
        systemsByType.TryGetValue(typeof(T), out object? s) ? (T)s : null;

    /// <summary>The running loop's <typeparamref name="T"/> (see <see cref="GetSystem{T}"/>); null without a loop.</summary>
    public static T? CurrentSystem<T>() where T : class, new() => CurrentSystemCache<T>.Get();

    // Hot paths (a manager's ins, the main camera) ask for the same state many times a frame: the last loop's answer
    // is kept beside the loop it came from, so a new loop is looked up again and never sees the old one's.
    private static class CurrentSystemCache<T> where T : class, new()
    {
        private static GameLoop? loop;
        private static T? value;

        public static T? Get()
        {
            GameLoop? current = Current;
            if (current is null)
            {
                return null;
            }
            if (!ReferenceEquals(current, loop))
            {
                value = current.GetSystem<T>();
                loop = current;
            }
            return value;
        }
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds.</summary>
    public void Frame(float realDelta) => Frame((double)realDelta);

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds; the clocks add it up in double precision.</summary>
    public void Frame(double realDelta)
    {
        Current = this;
        if (!double.IsFinite(realDelta) || realDelta < 0.0)
        {
            realDelta = 0.0;
        }
        Time.realtimeSinceStartupAsDouble += realDelta;
        double dt = Math.Min(realDelta, Time.maximumDeltaTime);
        double scaled = dt * Time.timeScale;
        Time.frameCount++;
        Time.unscaledDeltaTime = (float)dt;
        Time.unscaledTimeAsDouble += dt;
        Time.deltaTime = (float)scaled;
        Time.timeAsDouble += scaled;

        FlushRegistrations();
        RunStarts();
        RunFixedSteps(scaled);
        RunPhase<UpdateCall>(IsDrawn ? updaters : undrawnUpdaters);
        Routines.RunFrame(this);
        for (int i = 0; i < updateSystems.Count; i++)
        {
            updateSystems[i].Update();
        }
        RunPhase<LateUpdateCall>(IsDrawn ? lateUpdaters : undrawnLateUpdaters);
        for (int i = 0; i < lateSystems.Count; i++)
        {
            lateSystems[i].LateUpdate();
        }
        Routines.RunEndOfFrame(this);
    }

    /// <summary>Ends the frame after the host has drawn it: deferred destruction and pending loads.</summary>
    public void EndFrame()
    {
        ProcessDestruction();
        Scenes.Advance();
        for (int i = 0; i < endSystems.Count; i++)
        {
            endSystems[i].EndFrame();
        }
    }

    private void RunFixedSteps(double scaledDelta)
    {
        float fixedDt = Time.fixedDeltaTime;
        accumulator += scaledDelta;
        int steps = 0;
        float frameDelta = Time.deltaTime;
        Time.fixedTimeAsDouble = Time.timeAsDouble - accumulator;
        while (accumulator >= fixedDt - 1e-6 && steps < Time.maximumFixedStepsPerFrame)
        {
            accumulator -= fixedDt;
            steps++;
            Time.fixedTimeAsDouble += fixedDt;
            Time.inFixedTimeStep = true;
            Time.deltaTime = fixedDt;
            RunPhase<FixedUpdateCall>(fixedUpdaters);
            for (int i = 0; i < fixedSystems.Count; i++)
            {
                fixedSystems[i].FixedStep();
            }
            Routines.RunFixed(this);
            Time.inFixedTimeStep = false;
            Time.deltaTime = frameDelta;
        }
        if (steps == Time.maximumFixedStepsPerFrame && accumulator > fixedDt)
        {
            accumulator = 0.0; // drop the backlog rather than spiral
        }
        FixedStepsLastFrame = steps;
    }

    // ---- registration ----------------------------------------------------------------------

    internal void Register(Component c)
    {
        if (c is Transform || c.registered)
        {
            return;
        }
        c.registered = true;
        pendingRegistration.Add(c);
    }

    private void FlushRegistrations()
    {
        for (int i = 0; i < pendingRegistration.Count; i++)
        {
            Component c = pendingRegistration[i];
            if (c.destroyed)
            {
                continue;
            }
            all.Add(c);
            if (byType.Count > 0)
            {
                foreach (KeyValuePair<Type, List<Component>> index in byType)
                {
                    if (index.Key.IsInstanceOfType(c))
                    {
                        index.Value.Add(c);
                    }
                }
            }
            c.startOrder = ++registrationCount;
            c.startLoop = this;
            // Looked up now, with the rest of the type's facts: a first contact in play then reflects over nothing.
            c.triggerMask = TriggerMask(c.GetType());
            c.startQueued = true;
            startQueue.Add(c);
            Type t = c.GetType();
            if (Overrides(t, "Update"))
            {
                updaters.Add(c);
                if (!DrawnOnly(t, "Update"))
                {
                    undrawnUpdaters.Add(c);
                }
            }
            if (Overrides(t, "FixedUpdate"))
            {
                fixedUpdaters.Add(c);
            }
            if (Overrides(t, "LateUpdate"))
            {
                lateUpdaters.Add(c);
                if (!DrawnOnly(t, "LateUpdate"))
                {
                    undrawnLateUpdaters.Add(c);
                }
            }
        }
        pendingRegistration.Clear();
    }

    private static bool Overrides(Type t, string method) => OverrideCache.GetOrAdd((t, method), static key =>
    {
        MethodInfo? m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m is not null && m.DeclaringType != typeof(Component);
    });

    private static int TriggerMask(Type t) => TriggerMasks.GetOrAdd(t, static type =>
        (HandlesTrigger(type, "OnTriggerEnter") ? 1 : 0) | (HandlesTrigger(type, "OnTriggerStay") ? 2 : 0) | (HandlesTrigger(type, "OnTriggerExit") ? 4 : 0));

    private static bool HandlesTrigger(Type t, string method)
    {
        MethodInfo? m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [typeof(Physics.Collider)]);
        return m is null || m.DeclaringType != typeof(Component);
    }

    private static bool DrawnOnly(Type t, string method) => DrawnOnlyCache.GetOrAdd((t, method), static key =>
        key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)?.IsDefined(typeof(DrawnOnlyAttribute), false) == true);

    private void RunStarts()
    {
        if (startLater.Count > 0)
        {
            for (int i = 0; i < startLater.Count; i++)
            {
                InsertInStartOrder(startLater[i], 0);
            }
            startLater.Clear();
        }
        for (int r = 0; r < startQueue.Count; r++)
        {
            startCursor = r;
            Component c = startQueue[r];
            c.startQueued = false;
            if (c.destroyed || !c.isActiveAndEnabled || !c.awoken)
            {
                continue;
            }
            c.started = true;
            SafeCall(c, LifecyclePhase.Start);
        }
        startCursor = -1;
        startQueue.Clear();
    }

    /// <summary>A registered component that has not started may start now: queue it for the start pass.</summary>
    internal void WakeForStart(Component c)
    {
        if (c.startQueued || c.started || c.destroyed)
        {
            return;
        }
        c.startQueued = true;
        if (startCursor >= 0 && c.startOrder < startQueue[startCursor].startOrder)
        {
            // The pass is already past its place in the order.
            startLater.Add(c);
            return;
        }
        InsertInStartOrder(c, startCursor + 1);
    }

    private void InsertInStartOrder(Component c, int from)
    {
        int i = startQueue.Count;
        while (i > from && startQueue[i - 1].startOrder > c.startOrder)
        {
            i--;
        }
        startQueue.Insert(i, c);
    }

    /// <summary>
    /// Calls one phase on every live component of the list, in order. One guarded region spans the pass: a component
    /// that throws is reported and the pass goes on with the next, as with a guard around each call, which would cost
    /// a call frame per component.
    /// </summary>
    private void RunPhase<TCall>(List<Component> list) where TCall : struct, IPhaseCall
    {
        int count = list.Count;
        int i = 0;
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    Component c = list[i];
                    if (c.started && !c.destroyed && c.isActiveAndEnabled)
                    {
                        TCall.Call(c);
                    }
                }
            }
            catch (Exception e)
            {
                ReportException(list[i], TCall.Phase.ToString(), e);
                i++;
            }
        }
    }

    // The phase as a type, so each pass calls its method directly rather than through the switch of Component.Call.
    private interface IPhaseCall
    {
        static abstract LifecyclePhase Phase { get; }

        static abstract void Call(Component c);
    }

    private struct UpdateCall : IPhaseCall
    {
        public static LifecyclePhase Phase => LifecyclePhase.Update;

        public static void Call(Component c) => c.CallUpdate();
    }

    private struct FixedUpdateCall : IPhaseCall
    {
        public static LifecyclePhase Phase => LifecyclePhase.FixedUpdate;

        public static void Call(Component c) => c.CallFixedUpdate();
    }

    private struct LateUpdateCall : IPhaseCall
    {
        public static LifecyclePhase Phase => LifecyclePhase.LateUpdate;

        public static void Call(Component c) => c.CallLateUpdate();
    }

    internal void SafeCall(Component c, LifecyclePhase phase)
    {
        try
        {
            c.Call(phase);
        }
        catch (Exception e)
        {
            ReportException(c, phase.ToString(), e);
        }
    }

    internal void ReportException(Component? c, string where, Exception e)
    {
        ExceptionCount++;
        string who = c is null ? "?" : $"{c.name} ({c.GetType().Name})";
        Logger.Error($"exception in {where} of {who}: {e}");
        ExceptionCaught?.Invoke(e);
    }

    /// <summary>Calls a component's trigger callback, catching what it throws.</summary>
    public void SafeTrigger(Component c, Physics.Collider other, int kind)
    {
        int mask = c.triggerMask;
        if (mask < 0)
        {
            mask = c.triggerMask = TriggerMask(c.GetType());
        }
        // Most components on a touching object have no trigger callbacks; calling their empty ones costs a call each step.
        if ((mask & (1 << kind)) == 0 || c.destroyed || !c.isActiveAndEnabled)
        {
            return;
        }
        try
        {
            c.CallTrigger(kind, other);
        }
        catch (Exception e)
        {
            ReportException(c, "trigger", e);
        }
    }

    // ---- destruction -----------------------------------------------------------------------

    internal void Destroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            delayedDestroys.Add((obj, Time.time + delay));
        }
        else if (!destroyQueue.Contains(obj))
        {
            destroyQueue.Add(obj);
        }
    }

    /// <summary>Destroys now, bypassing the end-of-frame queue (scene unloads, tests).</summary>
    public void DestroyImmediate(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                break;
            case Transform t:
                DestroyTree(t.gameObject);
                break;
            case Component c:
                DestroyComponent(c);
                c.owner?.RemoveComponent(c);
                break;
        }
        anyDestroyed = true;
    }

    private void ProcessDestruction()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (Time.time >= delayedDestroys[i].due)
            {
                EngineObject o = delayedDestroys[i].obj;
                delayedDestroys.RemoveAt(i);
                if (!o.destroyed && !destroyQueue.Contains(o))
                {
                    destroyQueue.Add(o);
                }
            }
        }
        // OnDestroy may destroy more; keep going until the queue is empty.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            if (!destroyQueue[i].destroyed)
            {
                DestroyImmediate(destroyQueue[i]);
            }
        }
        destroyQueue.Clear();
        if (anyDestroyed)
        {
            anyDestroyed = false;
            if (destroyedInAll > 64 && destroyedInAll * 8 > all.Count)
            {
                CompactAll();
            }
            Compact(updaters);
            Compact(fixedUpdaters);
            Compact(lateUpdaters);
            Compact(undrawnUpdaters);
            Compact(undrawnLateUpdaters);
        }
    }

    private void DestroyTree(GameObject go)
    {
        if (go.destroyed)
        {
            return;
        }
        Transform t = go.transform;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            DestroyTree(t.GetChild(i).gameObject);
        }
        Routines.StopAllOf(go);
        List<Component> list = go.ComponentList;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            DestroyComponent(list[i]);
        }
        if (t.parent is not null)
        {
            t.SetParent(null, false);
        }
        go.MoveToScene(null);
        go.destroyed = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c.destroyed)
        {
            return;
        }
        if (c.enabledCalled)
        {
            c.enabledCalled = false;
            SafeCall(c, LifecyclePhase.OnDisable);
        }
        Routines.StopAll(c);
        Routines.CancelInvoke(c, null);
        if (c.awoken)
        {
            SafeCall(c, LifecyclePhase.OnDestroy);
        }
        c.destroyed = true;
        anyDestroyed = true;
        destroyedInAll++;
    }

    private void CompactAll()
    {
        if (destroyedInAll > 0)
        {
            destroyedInAll = 0;
            Compact(all);
            foreach (List<Component> index in byType.Values)
            {
                Compact(index);
            }
        }
    }

    private static void Compact(List<Component> list)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            if (!list[r].destroyed)
            {
                // Written only behind a gap: a store into an array of a non-sealed type is a checked helper call.
                if (w != r)
                {
                    list[w] = list[r];
                }
                w++;
            }
        }
        list.RemoveRange(w, list.Count - w);
    }

    // ---- queries ---------------------------------------------------------------------------

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class =>
        FirstOfType<T>(OfType(typeof(T)), includeInactive) ?? FirstOfType<T>(pendingRegistration, includeInactive);

    private List<Component> OfType(Type t)
    {
        if (!byType.TryGetValue(t, out List<Component>? index))
        {
            index = new List<Component>();
            for (int i = 0; i < all.Count; i++)
            {
                if (t.IsInstanceOfType(all[i]))
                {
                    index.Add(all[i]);
                }
            }
            byType[t] = index;
        }
        return index;
    }

    private static T? FirstOfType<T>(List<Component> list, bool includeInactive) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c is T t && !c.destroyed && InLoadedScene(c) && (includeInactive || c.isActiveAndEnabled))
            {
                return t;
            }
        }
        return null;
    }

    internal void FindObjectsOfType<T>(List<T> result, bool includeInactive) where T : class
    {
        AllOfType(OfType(typeof(T)), result, includeInactive);
        AllOfType(pendingRegistration, result, includeInactive);
    }

    private static void AllOfType<T>(List<Component> list, List<T> result, bool includeInactive) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c is T t && !c.destroyed && InLoadedScene(c) && (includeInactive || c.isActiveAndEnabled))
            {
                result.Add(t);
            }
        }
    }

    private static bool InLoadedScene(Component c) => c.owner?.Scene is { isLoaded: true };

    /// <summary>Every live component (for renderers and tools that walk the scene).</summary>
    public IReadOnlyList<Component> Components
    {
        get
        {
            CompactAll();
            return all;
        }
    }
}
