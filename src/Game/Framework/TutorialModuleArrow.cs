using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Framework;

/// <summary>The shared arrow, beside its target and turned toward it.</summary>
public class TutorialModuleArrow : TutorialModuleBase
{
    /// <summary>The arrow's turn about the screen axis for a placement (0: pointing up at a target above it).</summary>
    public static float Turn(PlacementType placement) => placement switch
    {
        PlacementType.Top => 180f,
        PlacementType.Bottom => 0f,
        PlacementType.Left => -90f,
        PlacementType.Right => 90f,
        PlacementType.TopLeft => -135f,
        PlacementType.TopRight => 135f,
        PlacementType.BottomLeft => -45f,
        PlacementType.BottomRight => 45f,
        _ => 0f,
    };

    public override void Show(bool status, bool targetHighlight, int sortingOrder)
    {
        TutorialManagerBase? manager = TutorialManagerBase.ins;
        if (manager is not null && manager.GetArrow(status) is { } arrow && status)
        {
            RectTransform t = arrow.GetComponent<RectTransform>()!;
            CalculateTransform(t);
            zRotation = Turn(placementType);
            if (arrow.GetComponent<Image>() is Image image)
            {
                image.sprite = TutorialArrowSprites.Get(zRotation);
            }
            PlayAnimations(t);
        }
        base.Show(status, targetHighlight, sortingOrder);
    }
}
