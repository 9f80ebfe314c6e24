using Shopfloor.Engine;

namespace Shopfloor.Game.Characters;

/// <summary>
/// An entity's state machine. <see cref="stateKinds"/> lists the states in order (the scene's
/// choice); the first run makes one state of each kind, the first listed is current. The position
/// of the current state in the list is <see cref="index"/>, which the animation reads.
/// </summary>
public abstract class EntityStateManager<T> : Component where T : Entity<T>
{
    /// <summary>The state kinds, in order; each must be a concrete <see cref="EntityState{T}"/> with a parameterless constructor.</summary>
    public Type[] stateKinds = Array.Empty<Type>();

    protected readonly List<EntityState<T>> m_list = new();
    protected readonly Dictionary<Type, EntityState<T>> stateMap = new();
    private bool built;
    private int currentIndex = -1;

    /// <summary>Raised after every change of state.</summary>
    public event Action? onChange;

    public EntityState<T>? current { get; private set; }

    /// <summary>The state before the last change.</summary>
    public EntityState<T>? last { get; private set; }

    public T? entity { get; private set; }

    /// <summary>Position of <see cref="current"/> in the list, -1 before the first run.</summary>
    public int index
    {
        get
        {
            Build();
            return currentIndex;
        }
    }

    /// <summary>The states in list order.</summary>
    public IReadOnlyList<EntityState<T>> states
    {
        get
        {
            Build();
            return m_list;
        }
    }

    /// <summary>A copy of a running entity gets the source's field values: it builds its own states again.</summary>
    protected override void Awake()
    {
        built = false;
        current = null;
        last = null;
        entity = null;
        currentIndex = -1;
        m_list.Clear();
        stateMap.Clear();
    }

    protected override void Start() => Build();

    /// <summary>Steps the current state once (the entity calls this once a frame).</summary>
    public void Step()
    {
        Build();
        if (current is not null && entity is not null)
        {
            current.Step(entity);
        }
    }

    /// <summary>Changes to the state of kind <typeparamref name="TState"/>; ignored when the list has none.</summary>
    public void Change<TState>() where TState : EntityState<T> => Change(typeof(TState));

    /// <summary>Changes to the state of the given kind; ignored when the list has none.</summary>
    public void Change(Type kind)
    {
        Build();
        if (kind is not null && stateMap.TryGetValue(kind, out EntityState<T>? to))
        {
            Change(to);
        }
    }

    /// <summary>Changes to the state at <paramref name="stateIndex"/> in the list; ignored when out of range.</summary>
    public void Change(int stateIndex)
    {
        Build();
        if (stateIndex >= 0 && stateIndex < m_list.Count)
        {
            Change(m_list[stateIndex]);
        }
    }

    /// <summary>Whether the current state is of kind <typeparamref name="TState"/>.</summary>
    public bool IsCurrentOfType<TState>() where TState : EntityState<T> => current is TState;

    /// <summary>Whether the list holds a state of the given kind.</summary>
    public bool ContainsStateOfType(Type kind)
    {
        Build();
        return kind is not null && stateMap.ContainsKey(kind);
    }

    private void Change(EntityState<T> to)
    {
        if (entity is null)
        {
            return;
        }
        if (current is not null)
        {
            current.Exit(entity);
            last = current;
        }
        current = to;
        currentIndex = m_list.IndexOf(to);
        current.Enter(entity);
        onChange?.Invoke();
    }

    private void Build()
    {
        if (built)
        {
            return;
        }
        built = true;
        entity = GetComponent<T>();
        if (entity is null)
        {
            Logger.Error($"{name}: {GetType().Name} has no {typeof(T).Name} on its object; no state will run");
        }
        for (int i = 0; i < stateKinds.Length; i++)
        {
            Type kind = stateKinds[i];
            if (kind is null || kind.IsAbstract || !typeof(EntityState<T>).IsAssignableFrom(kind) || kind.GetConstructor(Type.EmptyTypes) is null)
            {
                Logger.Error($"{name}: state kind {kind?.Name ?? "null"} is not a state of {typeof(T).Name}, skipped");
                continue;
            }
            if (stateMap.ContainsKey(kind))
            {
                continue; // the first entry of a kind counts
            }
            var state = (EntityState<T>)Activator.CreateInstance(kind)!;
            m_list.Add(state);
            stateMap[kind] = state;
        }
        if (m_list.Count == 0)
        {
            Logger.Error($"{name}: {GetType().Name} lists no states");
            return;
        }
        if (entity is not null)
        {
            Change(m_list[0]);
        }
    }
}
