using Shopfloor.Engine;

namespace Shopfloor.Game.Characters;

/// <summary>One state of an entity's machine: stepped once a frame while it is the current one.</summary>
public abstract class EntityState<T> where T : Entity<T>
{
    public event Action? onEnter;

    public event Action? onExit;

    /// <summary>Seconds of steps since the state was entered.</summary>
    public float timeSinceEntered { get; private set; }

    public void Enter(T entity)
    {
        timeSinceEntered = 0f;
        onEnter?.Invoke();
        OnEnter(entity);
    }

    public void Exit(T entity)
    {
        onExit?.Invoke();
        OnExit(entity);
    }

    public void Step(T entity)
    {
        OnStep(entity);
        timeSinceEntered += Time.deltaTime;
    }

    protected virtual void OnEnter(T entity)
    {
    }

    protected virtual void OnExit(T entity)
    {
    }

    protected abstract void OnStep(T entity);
}
