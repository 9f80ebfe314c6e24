using Shopfloor.Engine.Hosting;
using System.Numerics;

namespace Shopfloor.Engine.Rendering;

/// <summary>The directional sun: it shines along its transform's forward axis.</summary>
public sealed class Light : Component
{
    // The loop's enabled lights: a finished loop's (an earlier test) never leak into the next.
    private static List<Light> Enabled => GameLoop.CurrentSystem<EnabledLights>() ?? NoLights;

    private static readonly List<Light> NoLights = new();

    public Color color = new(1f, 0.96f, 0.9f);

    public float intensity = 1f;

    /// <summary>Casts shadows from the sun when the quality setting allows.</summary>
    public bool shadows = true;

    /// <summary>Direction the light travels, in world space.</summary>
    public Vector3 direction => transform.forward;

    /// <summary>The first enabled light of the running loop, or null.</summary>
    public static Light? main
    {
        get
        {
            return Enabled.Count > 0 ? Enabled[0] : null;
        }
    }

    protected override void OnEnable()
    {
        Enabled.Add(this);
    }

    protected override void OnDisable() => Enabled.Remove(this);

    private sealed class EnabledLights : List<Light>
    {
    }
}
