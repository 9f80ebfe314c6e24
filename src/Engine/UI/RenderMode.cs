namespace Shopfloor.Engine.UI;

/// <summary>How a canvas is placed: over the whole window, or at a point of the 3D world.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
    WorldSpace,
}
