using Shopfloor.Engine;

namespace Shopfloor.Game.Framework;

/// <summary>Asks the panel manager for one panel, as a button's or a screen's call.</summary>
public class UIBaseShow : Component
{
    public string panelName = "";
    public int childIndex;

    public void Show() => UIManagerBase.ins?.ShowPanel(panelName, childIndex);
}
