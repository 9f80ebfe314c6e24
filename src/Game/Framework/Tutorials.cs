namespace Shopfloor.Game.Framework;

/// <summary>A tutorial the manager knows: its name, whether it plays again, and the game event that starts it.</summary>
public class Tutorials
{
    public string name = "";
    public TutorialShowType showType = TutorialShowType.ShowOneTime;
    public bool startByCondition;

    /// <summary>The game event that starts it when <see cref="startByCondition"/> is set.</summary>
    public GameEvent? conditionEvent;
}
