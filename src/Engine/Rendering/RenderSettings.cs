namespace Shopfloor.Engine.Rendering;

/// <summary>Scene-wide lighting and quality: ambient sky and ground colours, fog, clear colour, shadows.</summary>
public static class RenderSettings
{
    /// <summary>Ambient light from above (hemisphere top).</summary>
    public static Color skyColor = new(0.78f, 0.86f, 1f);

    /// <summary>Ambient light from below (hemisphere bottom), bounced off the floor.</summary>
    public static Color groundColor = new(0.62f, 0.56f, 0.5f);

    /// <summary>Strength of the ambient hemisphere.</summary>
    public static float ambientIntensity = 0.68f;

    public static bool fog = true;
    public static Color fogColor = new(0.74f, 0.84f, 0.93f);

    /// <summary>Distance from the camera where fog starts and where it is full.</summary>
    public static float fogStartDistance = 35f;
    public static float fogEndDistance = 110f;

    /// <summary>Background when no camera sets one.</summary>
    public static Color clearColor = new(0.74f, 0.84f, 0.93f);

    /// <summary>High quality: edge smoothing (<see cref="antiAliasing"/>) and sun shadows. Low drops both.</summary>
    public static bool highQuality = true;

    /// <summary>How edges are smoothed at high quality; low quality draws none.</summary>
    public static AntiAliasing antiAliasing = AntiAliasing.Fxaa;

    /// <summary>Low quality draws the 3D scene at this fraction of the window's width and height and stretches it over the window (the UI stays sharp).</summary>
    public static float lowQualityRenderScale = 0.5f;

    /// <summary>How far from the camera's focus the sun's shadow map reaches, in world units.</summary>
    public static float shadowDistance = 18f;

    /// <summary>Side of the sun's shadow map in texels (256..4096): sharper shadows cost more drawing.</summary>
    public static int shadowMapSize = 1024;

    /// <summary>Darkness of shadows, 0 (none) to 1 (only ambient light left).</summary>
    public static float shadowStrength = 0.65f;

    /// <summary>Puts every value back to its default (between tests and scenes).</summary>
    public static void Reset()
    {
        skyColor = new Color(0.78f, 0.86f, 1f);
        groundColor = new Color(0.62f, 0.56f, 0.5f);
        ambientIntensity = 0.68f;
        fog = true;
        fogColor = new Color(0.74f, 0.84f, 0.93f);
        fogStartDistance = 35f;
        fogEndDistance = 110f;
        clearColor = new Color(0.74f, 0.84f, 0.93f);
        highQuality = true;
        antiAliasing = AntiAliasing.Fxaa;
        lowQualityRenderScale = 0.5f;
        shadowDistance = 18f;
        shadowMapSize = 1024;
        shadowStrength = 0.65f;
    }
}
