using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Game.Floor;

/// <summary>
/// Keeps a solid box (the stock stacked on a bay's pallet) switched off until no character stands inside it, so
/// that a fixture bought or filled under someone's feet never throws them across the floor; from then on the
/// box stops them like any wall.
/// </summary>
public class SolidWhenClear : Component
{
    /// <summary>The box, built switched off.</summary>
    public BoxCollider? solid;

    private readonly Collider[] touching = new Collider[8];

    protected override void Update()
    {
        if (solid is null || solid.enabled)
        {
            return;
        }
        Transform t = solid.transform;
        Vector3 centre = t.TransformPoint(solid.center);
        Vector3 half = solid.size * 0.5f * t.lossyScale;
        int count = Physics.OverlapBoxNonAlloc(centre, half, touching, t.rotation, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count; i++)
        {
            if (touching[i] is CharacterController)
            {
                return;
            }
        }
        solid.enabled = true;
    }
}
