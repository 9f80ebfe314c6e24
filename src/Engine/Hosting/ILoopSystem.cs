namespace Shopfloor.Engine.Hosting;

/// <summary>
/// A service that lives in one loop (physics, tweens, cameras...). The loop calls the phases the
/// system takes part in; each may be a no-op.
/// </summary>
public interface ILoopSystem
{
    /// <summary>Once per physics step, after every FixedUpdate.</summary>
    void FixedStep() { }

    /// <summary>Once per frame, after Update and the routines.</summary>
    void Update() { }

    /// <summary>Once per frame, after LateUpdate.</summary>
    void LateUpdate() { }

    /// <summary>Once per frame after destruction has been processed.</summary>
    void EndFrame() { }
}
