using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Framework;

/// <summary>
/// Shrinks a card that would not fit inside its parent (the screen, for a popup's card) so that all of it stays in
/// view: a large UI size on a small window makes the menus' cards taller than the window. Never grows a card.
/// </summary>
public class FitOnScreen : Component
{
    /// <summary>Room left free at each edge, in canvas pixels.</summary>
    public float margin = 16f;

    private RectTransform? rt;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>The scale at which a card of <paramref name="size"/>, centred <paramref name="offset"/> from the middle of <paramref name="room"/>, fits inside it.</summary>
    public static float ScaleFor(Vector2 size, Vector2 offset, Vector2 room, float margin)
    {
        if (size.X <= 0f || size.Y <= 0f || room.X <= 0f || room.Y <= 0f)
        {
            return 1f;
        }
        float kx = (room.X - 2f * (margin + MathF.Abs(offset.X))) / size.X;
        float ky = (room.Y - 2f * (margin + MathF.Abs(offset.Y))) / size.Y;
        return Math.Clamp(MathF.Min(kx, ky), 0.1f, 1f);
    }

    private void Fit()
    {
        rt ??= GetComponent<RectTransform>();
        if (rt?.parentRect is not RectTransform parent)
        {
            return;
        }
        float k = ScaleFor(rt.rect.size, rt.anchoredPosition, parent.rect.size, margin);
        if (transform.localScale.X != k || transform.localScale.Y != k)
        {
            transform.localScale = new Vector3(k, k, 1f);
        }
    }
}
