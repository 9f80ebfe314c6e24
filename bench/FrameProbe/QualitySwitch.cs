using Shopfloor.Engine.Raylib;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.FrameProbe;

/// <summary>Flips between high and low quality once, after a chosen frame is drawn (what the game's setting does).</summary>
public sealed class QualitySwitch : IOverlayPass
{
    private readonly int afterFrame;
    private int frame;

    public QualitySwitch(int afterFrame)
    {
        this.afterFrame = afterFrame;
    }

    public int Order => int.MaxValue;

    public void Draw(RenderView view)
    {
        if (++frame == afterFrame)
        {
            RenderSettings.highQuality = !RenderSettings.highQuality;
        }
    }
}
