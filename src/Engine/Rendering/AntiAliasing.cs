namespace Shopfloor.Engine.Rendering;

/// <summary>How the 3D scene's edges are smoothed at high quality.</summary>
public enum AntiAliasing
{
    /// <summary>No smoothing: stair-stepped edges, the cheapest frame.</summary>
    Off,

    /// <summary>One filtering pass over the finished picture: soft edges for about the cost of one more full-screen draw.</summary>
    Fxaa,

    /// <summary>Four depth and colour samples a pixel: the sharpest edges, and about twice the software rasterizer's work.</summary>
    Msaa4x,
}
