using System.Numerics;

namespace Shopfloor.Game.Characters;

/// <summary>Braking hard, whatever the stick says, until at rest.</summary>
public sealed class BrakePlayerState : EntityState<Player>
{
    protected override void OnStep(Player player)
    {
        player.Gravity();
        player.SnapToGround();
        player.Fall();
        player.Decelerate();
        if (player.lateralVelocity == Vector3.Zero)
        {
            player.states?.Change<IdlePlayerState>();
        }
    }
}
