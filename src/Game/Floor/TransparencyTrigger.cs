using Shopfloor.Engine;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Floor;

/// <summary>
/// Walls and roofs that fade to see-through while the player stands behind them, so the camera keeps the player
/// in view, and fade back when the player leaves. The renderers under <see cref="objects"/> get materials of their
/// own on the first run, so the fade touches nothing else that shared their paint.
/// </summary>
public class TransparencyTrigger : Component
{
    /// <summary>Fraction of the remaining difference to the wanted alpha covered per second.</summary>
    public const float FadeRate = 2.5f;

    public float minimumTransparency = 0.3f;

    public List<GameObject> objects = [];

    public float desiredTransparency;

    public float currentTransparency;

    /// <summary>The fading materials, one per paint the objects used.</summary>
    public List<Material> materials = [];

    /// <summary>The player is inside the trigger.</summary>
    public bool inside;

    /// <summary>The colour last written.</summary>
    public Color color;

    protected override void Start() => GetMaterials();

    public void GetMaterials()
    {
        materials.Clear();
        // Renderers that shared a paint keep sharing its copy: one draw batch still serves them.
        var copies = new Dictionary<Material, Material>(ReferenceEqualityComparer.Instance);
        foreach (GameObject? o in objects)
        {
            if (o == null)
            {
                continue;
            }
            foreach (MeshRenderer r in o.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (r.material is null)
                {
                    continue;
                }
                if (!copies.TryGetValue(r.material, out Material? own))
                {
                    own = new Material(r.material);
                    copies[r.material] = own;
                    materials.Add(own);
                }
                r.material = own;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            inside = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            inside = false;
        }
    }

    protected override void LateUpdate()
    {
        SetTransparency();
        desiredTransparency = inside ? minimumTransparency : 1f;
    }

    public void SetTransparency()
    {
        if (currentTransparency == desiredTransparency)
        {
            return;
        }
        float step = Math.Clamp(Time.deltaTime * FadeRate, 0f, 1f);
        for (int i = 0; i < materials.Count; i++)
        {
            Material m = materials[i];
            SetupMaterial(m);
            Color c = m.color;
            float a = c.a + (desiredTransparency - c.a) * step;
            // The ease never lands exactly; within a hair it is there, and the fade stops costing frames.
            if (MathF.Abs(desiredTransparency - a) < 0.002f)
            {
                a = desiredTransparency;
            }
            color = c.WithAlpha(a);
            m.color = color;
            currentTransparency = a;
        }
    }

    /// <summary>Switches <paramref name="material"/> to see-through, premultiplied drawing that still writes depth.</summary>
    public void SetupMaterial(Material material)
    {
        material.SetFloat(SurfaceBlend.SurfaceProperty, 1f);
        material.SetFloat(SurfaceBlend.SrcBlendProperty, (int)BlendFactor.One);
        material.SetFloat(SurfaceBlend.DstBlendProperty, (int)BlendFactor.OneMinusSrcAlpha);
        material.SetFloat(SurfaceBlend.ZWriteProperty, 1f);
        material.DisableKeyword(SurfaceBlend.AlphaTestKeyword);
        material.DisableKeyword(SurfaceBlend.AlphaBlendKeyword);
        material.EnableKeyword(SurfaceBlend.PremultiplyKeyword);
        material.renderQueue = Material.TransparentQueue;
    }
}
