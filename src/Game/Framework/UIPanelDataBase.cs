namespace Shopfloor.Game.Framework;

/// <summary>The panel registry: panels by name, dialog templates by name, and the loading overlay.</summary>
public class UIPanelDataBase
{
    public List<UIPanel> panels = [];

    /// <summary>Dialog templates ("Default", "YesNo"...), looked up by name.</summary>
    public List<UIPanel> dialogBoxes = [];

    /// <summary>Seconds the loading overlay stays before a panel with <see cref="UIBase.showLoading"/> is shown.</summary>
    public float loadingTime = 0.5f;

    /// <summary>The loading overlay.</summary>
    public UIPanel? loading;

    /// <summary>Adds (or replaces) a panel builder under <paramref name="name"/>.</summary>
    public void AddPanel(string name, Func<Shopfloor.Engine.Transform, Shopfloor.Engine.GameObject> builder) => Put(panels, name, builder);

    /// <summary>Adds (or replaces) a dialog template under <paramref name="name"/>.</summary>
    public void AddDialog(string name, Func<Shopfloor.Engine.Transform, Shopfloor.Engine.GameObject> builder) => Put(dialogBoxes, name, builder);

    private static void Put(List<UIPanel> list, string name, Func<Shopfloor.Engine.Transform, Shopfloor.Engine.GameObject> builder)
    {
        list.RemoveAll(p => p.name == name);
        list.Add(new UIPanel { name = name, reference = builder });
    }
}
