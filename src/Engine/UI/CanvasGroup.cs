using Shopfloor.Engine.Tween;

namespace Shopfloor.Engine.UI;

/// <summary>
/// Fades and gates a whole UI subtree: alpha multiplies down the tree, and turning off
/// <see cref="interactable"/> or <see cref="blocksRaycasts"/> affects every element below. A
/// group at alpha 0 is neither drawn nor hit.
/// </summary>
public sealed class CanvasGroup : Component, ITweenAlphaTarget
{
    private float alphaValue = 1f;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public bool interactable = true;

    public bool blocksRaycasts = true;

    /// <summary>When set, groups above this one do not apply.</summary>
    public bool ignoreParentGroups;

    float ITweenAlphaTarget.TweenAlpha
    {
        get => alpha;
        set => alpha = value;
    }
}
