namespace Shopfloor.Engine.Raylib;

/// <summary>Drawing done after the 3D scene, in window pixels (UI canvases, world-space labels).</summary>
public interface IOverlayPass
{
    /// <summary>Lower orders draw first.</summary>
    int Order { get; }

    void Draw(RenderView view);
}
