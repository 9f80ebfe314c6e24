namespace Shopfloor.Game.Framework;

/// <summary>What completes a tutorial step.</summary>
public enum TriggerType
{
    ButonClick = 0,
    Timer = 1,
    Condition = 2,
    ClickAnyWhere = 3,
    ClickHighlight = 4,
}
