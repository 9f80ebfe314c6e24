using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Orders.Couriers;

/// <summary>A courier's vehicle driven by tweens (see <see cref="DriveMotion"/>).</summary>
public sealed class VehicleMotion : DriveMotion
{
}
