namespace Shopfloor.Game.Characters;

/// <summary>The animation state a character publishes; AI characters pass the number to the animation parameter "State". The gaps are stored values.</summary>
public enum Animation
{
    Idle = 0,
    Walk = 1,
    Sit = 4,
    Happy = 10,
    HappyJump = 11,
    Dance = 12,
}
