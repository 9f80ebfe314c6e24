using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Scenes.Site;

public sealed partial class SiteBuilder
{
    /// <summary>The warm afternoon sun, high and from behind the camera's left shoulder so shelf fronts are lit.</summary>
    public static readonly Color SunColor = new(1f, 0.95f, 0.84f);

    /// <summary>
    /// Bright, soft and clean: a warm sun (the scene's own, re-aimed, if it has one), a light-blue sky, a gentle
    /// warm bounce from the ground, soft shadows and a faint haze far away.
    /// </summary>
    private void ApplyLighting(Transform root)
    {
        Light? sun = Light.main;
        if (sun is null)
        {
            var go = new GameObject("Sun");
            go.transform.SetParent(root, false);
            sun = go.AddComponent<Light>();
        }
        sun.transform.rotation = MathUtil.Euler(56f, -32f, 0f);
        sun.color = SunColor;
        sun.intensity = 0.7f;
        sun.shadows = true;
        site.sun = sun;

        RenderSettings.skyColor = new Color(0.8f, 0.89f, 1f);
        RenderSettings.groundColor = new Color(0.9f, 0.84f, 0.76f);
        RenderSettings.ambientIntensity = 0.58f;
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.78f, 0.88f, 0.97f);
        RenderSettings.fogStartDistance = 45f;
        RenderSettings.fogEndDistance = 140f;
        RenderSettings.clearColor = new Color(0.71f, 0.85f, 0.97f);
        RenderSettings.shadowDistance = 34f;
        RenderSettings.shadowStrength = 0.42f;
    }
}
