namespace Shopfloor.Game.Framework;

/// <summary>Run-time state of one tutorial object: which step plays next, and whether it still runs.</summary>
public class ActiveTutorial
{
    public string name = "";
    public string id = "";

    /// <summary>Index of the next step to play.</summary>
    public int curIndex;

    public bool active;
}
