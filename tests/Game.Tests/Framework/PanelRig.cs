using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Tests.Framework;

/// <summary>
/// A headless UI root with a panel manager and a small registry: full-screen panels "Home" and "Shop", popups
/// "PopA", "PopB", "PopC" (each with a close button "BtnOk"), a panel "Tabs" with three children, and both dialog templates.
/// </summary>
internal sealed class PanelRig : IDisposable
{
    public PanelRig()
    {
        Screen = new ScreenRig();
        var data = new UIPanelData();
        data.AddPanel("Home", p => Panel(p, "Home", popup: false));
        data.AddPanel("Shop", p => Panel(p, "Shop", popup: false));
        foreach (string name in new[] { "PopA", "PopB", "PopC" })
        {
            data.AddPanel(name, p => Panel(p, name, popup: true));
        }
        data.AddPanel("Tabs", p =>
        {
            GameObject root = Panel(p, "Tabs", popup: false);
            for (int i = 0; i < 3; i++)
            {
                UIKit.Fill("Tab" + i, root.transform);
            }
            return root;
        });
        DialogTemplates.Register(data);
        Canvas canvas = UIKit.Canvas("UI", 20);
        canvas.gameObject.SetActive(false);
        Manager = canvas.AddComponent<UIManagerBase>();
        Manager.showOnStart = false;
        Manager.data = data;
        canvas.gameObject.SetActive(true);
        Step(2);
    }

    public ScreenRig Screen { get; }

    public UIManagerBase Manager { get; }

    public List<(Engine.LogLevel Level, string Text)> Lines => Screen.World.Sandbox.Lines;

    public void Step(int frames = 1) => Screen.World.Host.Step(frames);

    public void Seconds(float s) => Screen.World.Host.RunFor(s);

    /// <summary>Names of the manager's live panels, in load order.</summary>
    public List<string> Loaded()
    {
        var names = new List<string>();
        foreach (GameObject g in Manager.loadedPanels)
        {
            names.Add(g.name);
        }
        return names;
    }

    /// <summary>Names of the active popups and panels on screen under the UI root.</summary>
    public List<string> Shown()
    {
        var names = new List<string>();
        Transform t = Manager.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            GameObject g = t.GetChild(i).gameObject;
            if (g.activeSelf && !g.IsDestroyed && !g.name.StartsWith('_'))
            {
                names.Add(g.name);
            }
        }
        return names;
    }

    public static GameObject? Find(string name) => GameObject.Find(name);

    private static GameObject Panel(Transform parent, string name, bool popup)
    {
        RectTransform root = UIKit.Fill(name, parent);
        root.AddComponent<Image>().color = Color.white;
        UIKit.Add<UIElement>(root.gameObject, e => e.isPopup = popup);
        if (popup)
        {
            UIElement ok = UIKit.Button("BtnOk", root.transform, "OK", UIKit.Green, UIKit.GreenDark, new Vector2(200f, 80f));
            UIElement self = root.GetComponent<UIElement>()!;
            ok.clickEvent.AddListener(self.Hide);
        }
        return root.gameObject;
    }

    public void Dispose() => Screen.Dispose();
}
