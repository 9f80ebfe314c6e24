using Shopfloor.Engine.Hosting;

namespace Shopfloor.Engine.Rendering;

/// <summary>
/// Keeps a model visible behind walls and fixtures: every renderer in this object's subtree is drawn a second
/// time, only where something else stands between it and the camera, as a flat see-through shape in
/// <see cref="color"/>. Where nothing hides it the model is drawn as usual.
/// </summary>
public sealed class Silhouette : Component
{
    /// <summary>The colour of the hidden parts; its alpha is how strongly they show through.</summary>
    public Color color = new(0.16f, 0.34f, 0.66f, 0.62f);

    private Material? fill;

    /// <summary>The flat see-through material the hidden parts are drawn with: unlit, in <see cref="color"/>.</summary>
    internal Material Fill
    {
        get
        {
            fill ??= new Material("Silhouette") { renderQueue = Material.TransparentQueue };
            var black = new Color(0f, 0f, 0f, color.a);
            if (fill.color != black || fill.emission != color)
            {
                fill.color = black;
                fill.emission = color;
            }
            return fill;
        }
    }

    // Marks the subtree each frame, so parts added or moved in later are right by the next draw.
    [DrawnOnly]
    protected override void LateUpdate() => Mark(transform, Time.frameCount);

    private void Mark(Transform t, int frame)
    {
        if (!t.gameObject.activeSelf)
        {
            return;
        }
        if (t.gameObject.GetComponent<MeshRenderer>() is MeshRenderer r)
        {
            r.silhouette = this;
            r.silhouetteFrame = frame;
        }
        for (int i = 0; i < t.childCount; i++)
        {
            Mark(t.GetChild(i), frame);
        }
    }
}
