namespace Shopfloor.Game.Framework;

/// <summary>Whether a finished tutorial plays again.</summary>
public enum TutorialShowType
{
    ShowOneTime = 0,
    ShowAlways = 1,
}
