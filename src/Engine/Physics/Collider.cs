namespace Shopfloor.Engine.Physics;

/// <summary>Base of every collision shape; a trigger raises enter/stay/exit instead of blocking.</summary>
public abstract class Collider : Component
{
    /// <summary>Triggers report overlaps and never block movement.</summary>
    public bool isTrigger;
}
