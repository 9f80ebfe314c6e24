using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Floor.BuyZones;

/// <summary>
/// A ring of flat segments lying on the floor that fills clockwise from the top, like a radial progress bar:
/// the first <see cref="fill"/> share of the segments wears <see cref="fullMaterial"/>, the rest <see cref="emptyMaterial"/>.
/// </summary>
public class GroundRing : Component
{
    /// <summary>The segments in fill order.</summary>
    public List<MeshRenderer> segments = [];

    public Material? emptyMaterial;

    public Material? fullMaterial;

    private float fillValue;
    private int shown = -1;

    /// <summary>Share of the ring filled, 0 to 1.</summary>
    public float fill
    {
        get => fillValue;
        set
        {
            fillValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Apply();
        }
    }

    /// <summary>Segments currently drawn full.</summary>
    public int FilledSegments => FullCount();

    /// <summary>Lays <paramref name="count"/> segments in a ring of <paramref name="radius"/> under this object.</summary>
    public void Build(int count, float radius, float width, Material empty, Material full)
    {
        emptyMaterial = empty;
        fullMaterial = full;
        count = Math.Clamp(count, 3, 256);
        float arc = 2f * MathF.PI * radius / count;
        for (int i = 0; i < count; i++)
        {
            // Clockwise seen from above, starting at +Z (the far side for the follow camera).
            float angle = 2f * MathF.PI * (i + 0.5f) / count;
            var at = new Vector3(MathF.Sin(angle) * radius, 0.02f, MathF.Cos(angle) * radius);
            MeshRenderer segment = MeshRenderer.Create("Segment " + i, Mesh.Cube, empty, transform, at, new Vector3(width, 0.02f, arc * 0.78f));
            segment.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
            segment.castShadows = false;
            segments.Add(segment);
        }
        shown = -1;
        Apply();
    }

    private int FullCount() => (int)MathF.Floor(fillValue * segments.Count + 1e-4f);

    private void Apply()
    {
        int full = FullCount();
        if (full == shown)
        {
            return;
        }
        shown = full;
        for (int i = 0; i < segments.Count; i++)
        {
            MeshRenderer segment = segments[i];
            if (segment != null)
            {
                segment.material = i < full ? fullMaterial : emptyMaterial;
            }
        }
    }
}
