namespace Shopfloor.Game.Floor;

/// <summary>
/// A truck moved by tweens (see <see cref="DriveMotion"/>): bigger wheels, and a body that turns further per metre,
/// so it noses round into a bay's lane.
/// </summary>
public sealed class TruckMotion : DriveMotion
{
    public TruckMotion()
    {
        wheelRadius = 0.4f;
        turnPerMetre = 60f;
    }
}
