namespace Shopfloor.Game.Framework;

/// <summary>What a completed tutorial step does next.</summary>
public enum ActionType
{
    PlayNext = 0,
    Stop = 1,
    Wait = 2,
}
