/*
 * Each step applies gravity and ground snapping before the landing test, so a step that lands
 * skips air steering.
 */
using System.Numerics;

namespace Shopfloor.Game.Characters;

/// <summary>In the air: steerable forward, braking against the stick, idle on landing.</summary>
public sealed class FallPlayerState : EntityState<Player>
{
    protected override void OnStep(Player player)
    {
        player.Gravity();
        player.SnapToGround();
        if (player.isGrounded)
        {
            player.states?.Change<IdlePlayerState>();
            return;
        }
        Vector3 direction = player.inputs.GetMovementCameraDirection();
        if (direction == Vector3.Zero)
        {
            // Letting go of the stick neither steers nor brakes.
            return;
        }
        // Zero counts as forward, so a standstill can accelerate; velocity (3,0,0) against stick
        // (-1,0,0) gives -3 and brakes.
        if (Vector3.Dot(direction, player.lateralVelocity) >= 0f)
        {
            player.Accelerate(direction);
            player.FaceDirectionSmooth(player.lateralVelocity);
        }
        else
        {
            player.Decelerate();
        }
    }
}
