namespace Shopfloor.Engine.Hosting;

/// <summary>The component calls the loop makes.</summary>
public enum LifecyclePhase
{
    Awake,
    OnEnable,
    Start,
    Update,
    FixedUpdate,
    LateUpdate,
    OnDisable,
    OnDestroy,
}
