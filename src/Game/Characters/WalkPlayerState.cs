using System.Numerics;

namespace Shopfloor.Game.Characters;

/// <summary>
/// Walking: speeds up along the camera-relative stick direction and faces where it actually moves;
/// with the stick released it slides to a stop under friction and goes back to idle.
/// </summary>
public sealed class WalkPlayerState : EntityState<Player>
{
    protected override void OnStep(Player player)
    {
        player.Gravity();
        player.SnapToGround();
        Vector3 direction = player.inputs.GetMovementCameraDirection();
        if (direction != Vector3.Zero)
        {
            player.Accelerate(direction);
            player.FaceDirectionSmooth(player.lateralVelocity);
        }
        else
        {
            player.Friction();
            if (player.lateralVelocity == Vector3.Zero)
            {
                player.states?.Change<IdlePlayerState>();
            }
        }
    }
}
