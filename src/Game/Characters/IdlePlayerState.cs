using System.Numerics;

namespace Shopfloor.Game.Characters;

/// <summary>Standing: any push of the stick, or speed left over, starts walking.</summary>
public sealed class IdlePlayerState : EntityState<Player>
{
    protected override void OnStep(Player player)
    {
        player.Gravity();
        player.SnapToGround();
        if (player.inputs.GetMovementDirection() != Vector3.Zero || player.lateralVelocity != Vector3.Zero)
        {
            player.states?.Change<WalkPlayerState>();
        }
    }
}
