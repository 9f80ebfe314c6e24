using Shopfloor.Engine;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Showcase;

/// <summary>C hands the view to the overview camera and back; the director blends between them.</summary>
public sealed class ShowcaseCameraSwitch : Component
{
    public VirtualCamera? overview;

    public int raisedPriority = 20;

    public int loweredPriority = 5;

    /// <summary>Flips between the follow view and the overview (the C key does this).</summary>
    public void Toggle()
    {
        if (overview is not null)
        {
            overview.priority = overview.priority == raisedPriority ? loweredPriority : raisedPriority;
        }
    }

    protected override void Update()
    {
        if (GameInput.GetKeyDown(KeyCode.C))
        {
            Toggle();
        }
    }
}
