using System.Collections;
using Shopfloor.Engine;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Routines;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Framework;

/// <summary>
/// The panel manager, on the root of the user interface: creates panels by name from <see cref="data"/>, keeps the
/// ones it created, replaces them when a full-screen panel is shown (popups stay), and opens the dialog box.
/// </summary>
public class UIManagerBase : Singleton<UIManagerBase>
{
    /// <summary>Show <see cref="homePanel"/> when the manager first runs.</summary>
    public bool showOnStart = true;

    public string homePanel = "";

    public UIPanelDataBase? data;

    /// <summary>Panel instances this manager created and has not released.</summary>
    public List<GameObject> loadedPanels = [];

    /// <summary>The name last requested; a request for the same name is ignored.</summary>
    public string currentPanel = "";

    /// <summary>Esc closes the open dialog or the top popup (the gamepad's East button always does); a screen that owns Esc turns it off and calls <see cref="CloseTop"/>.</summary>
    public bool handlesEscape = true;

    /// <summary>True while a screen covers the game (a popup, a menu); the tutorial's overlays step aside for it.</summary>
    public virtual bool ScreenOnTop => false;

    protected override void Start()
    {
        if (showOnStart)
        {
            ShowPanel(homePanel);
        }
    }

    protected override void OnDestroy()
    {
        currentPanel = "";
        ReleasePanels();
    }

    protected override void Update()
    {
        // The gamepad's back button is always the framework's; Esc may belong to a screen (the pause menu).
        if ((handlesEscape && GameInput.GetKeyDown(KeyCode.Escape)) || GameInput.GetButtonDown(GamepadButton.East))
        {
            CloseTop();
        }
    }

    /// <summary>
    /// Closes what is on top, as its close button would: the open dialog when it has a close button, else the popup
    /// shown last. False when nothing was closed (a dialog without a close button stays).
    /// </summary>
    public bool CloseTop()
    {
        if (!UIDialogBox.IsNull() && UIDialogBox.ins is UIDialogBox box && box.lastDialog != null)
        {
            Transform? close = box.lastDialog.transform.FindChild("BtnClose");
            if (close is null || !close.gameObject.activeSelf)
            {
                return false;
            }
            box.DestroyLast();
            return true;
        }
        UIBase? top = null;
        if (!UITasks.IsNull() && UITasks.ins is UITasks tasks)
        {
            foreach (UIBase item in tasks.items)
            {
                if (item != null && item.gameObject.activeInHierarchy && item.interactable)
                {
                    top = item;
                }
            }
        }
        for (int i = loadedPanels.Count - 1; top is null && i >= 0; i--)
        {
            if (loadedPanels[i] != null && loadedPanels[i].activeInHierarchy && loadedPanels[i].GetComponent<UIBase>() is { isPopup: true, interactable: true } popup)
            {
                top = popup;
            }
        }
        if (top is null)
        {
            return false;
        }
        top.Hide();
        return true;
    }

    /// <summary>Requests a panel by name: ignored when it is the one requested last; logged when no panel has that name.</summary>
    public void ShowPanel(string panelName, int index = 0, Transform? parent = null, float wait = 0f, bool force = false,
        Action<GameObject>? onLoaded = null, Action? onDestroy = null, bool disableLoading = false)
    {
        if (panelName == currentPanel)
        {
            return;
        }
        currentPanel = panelName;
        if (data is null)
        {
            return;
        }
        UIPanel? entry = data.panels.Find(p => p.name == panelName);
        if (entry is null)
        {
            Log.Error(panelName + " Panel Not Found!");
            return;
        }
        LoadPanel(entry, index, parent, wait, force, onLoaded, onDestroy, disableLoading);
    }

    /// <summary>Releases one panel instance this manager created; anything else is left alone.</summary>
    public void ReleasePanel(GameObject? panel)
    {
        if (panel is null || !loadedPanels.Contains(panel))
        {
            return;
        }
        currentPanel = "";
        loadedPanels.Remove(panel);
        Destroy(panel);
    }

    /// <summary>Opens the dialog template <paramref name="name"/> as a message box with a title and a close button.</summary>
    public void ShowDialog(string name, string message, string title = "", Action? closeAction = null, bool disableClose = false, Action<GameObject>? onLoaded = null)
    {
        if (Dialog(name) is UIPanel template)
        {
            UIDialogBox box = UIDialogBox.ins!;
            box.Init(transform, template);
            box.Show(message, title, closeAction, disableClose, onLoaded);
        }
    }

    /// <summary>Opens the dialog template <paramref name="name"/> with one action button labelled <paramref name="okLabel"/>.</summary>
    public void ShowDialog(string name, string message, Action okAction, string okLabel = "", Action? closeAction = null, bool disableClose = false, Action<GameObject>? onLoaded = null)
    {
        if (Dialog(name) is UIPanel template)
        {
            UIDialogBox box = UIDialogBox.ins!;
            box.Init(transform, template);
            box.Show(message, okAction, okLabel, closeAction, disableClose, onLoaded);
        }
    }

    /// <summary>Opens the dialog template <paramref name="name"/> with yes and no buttons.</summary>
    public void ShowDialog(string name, string message, Action yesAction, Action noAction, Action? closeAction = null, bool disableClose = false, Action<GameObject>? onLoaded = null)
    {
        if (Dialog(name) is UIPanel template)
        {
            UIDialogBox box = UIDialogBox.ins!;
            box.Init(transform, template);
            box.Show(message, yesAction, noAction, closeAction, disableClose, onLoaded);
        }
    }

    /// <summary>A message box from the "Default" template.</summary>
    public void ShowMessage(string message, string title = "", Action? closeAction = null, Action<GameObject>? onLoaded = null) =>
        ShowDialog(UIDialogBox.DefaultTemplate, message, title, closeAction, false, onLoaded);

    public void HideMessage() => UIDialogBox.ins?.DestroyLast();

    public void HideDialog() => UIDialogBox.ins?.DestroyLast();

    /// <summary>The registered panel names, sorted; empty without data.</summary>
    public List<string> GetPanelNames()
    {
        var names = new List<string>();
        if (data is null)
        {
            return names;
        }
        foreach (UIPanel p in data.panels)
        {
            names.Add(p.name);
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private UIPanel? Dialog(string name)
    {
        if (data is null || data.dialogBoxes.Count == 0)
        {
            return null;
        }
        UIPanel? template = data.dialogBoxes.Find(p => p.name == name);
        if (template is null)
        {
            Log.Error("Dialog " + name + " Not Found!");
        }
        return template;
    }

    private void LoadPanel(UIPanel reference, int index, Transform? parent, float wait, bool force,
        Action<GameObject>? onLoaded, Action? onDestroy, bool disableLoading)
    {
        Transform under = parent ?? transform;
        GameObject? instance = Build(reference, under);
        if (instance is null)
        {
            return;
        }
        onLoaded?.Invoke(instance);
        UIBase? panel = instance.GetComponent<UIBase>();
        if (panel is null)
        {
            Log.Error(reference.name + " has no UI element on its root; it is shown as it is");
        }
        if (onDestroy is not null)
        {
            panel?.onDestroy.AddListener(onDestroy);
        }
        if (panel is null || !panel.isPopup)
        {
            ReleasePanels();
        }
        if (index != 0)
        {
            Transform t = instance.transform;
            for (int i = 0; i < t.childCount; i++)
            {
                t.GetChild(i).gameObject.SetActive(false);
            }
            if (index < t.childCount)
            {
                t.GetChild(index).gameObject.SetActive(true);
            }
        }
        loadedPanels.Add(instance);
        if (panel is not null && panel.showLoading && !disableLoading && data?.loading is UIPanel loading)
        {
            StartCoroutine(ShowAfterLoading(panel, loading, under, wait, force));
            return;
        }
        if (wait > 0f)
        {
            StartCoroutine(ShowLater(instance, panel, wait, force));
            return;
        }
        ShowNow(instance, panel, force);
    }

    /// <summary>
    /// Makes a panel's tree from its builder, inactive, under <paramref name="parent"/>: built under a hidden holder so
    /// that nothing in it wakes before it is shown. Null (logged) when the builder fails.
    /// </summary>
    internal static GameObject? Build(UIPanel reference, Transform parent)
    {
        if (reference.reference is null)
        {
            Log.Error(reference.name + " has no builder");
            return null;
        }
        var holder = new GameObject("_Building " + reference.name);
        holder.SetActive(false);
        holder.transform.SetParent(parent, false);
        try
        {
            GameObject root = reference.reference(holder.transform);
            root.SetActive(false);
            root.transform.SetParent(parent, false);
            return root;
        }
        catch (Exception e)
        {
            Logger.Error($"UI: building {reference.name} failed: {e}");
            return null;
        }
        finally
        {
            Destroy(holder);
        }
    }

    private static void ShowNow(GameObject instance, UIBase? panel, bool force)
    {
        if (instance == null)
        {
            return;
        }
        if (panel is null)
        {
            instance.SetActive(true);
            return;
        }
        panel.Show(force);
    }

    private static IEnumerator ShowLater(GameObject instance, UIBase? panel, float wait, bool force)
    {
        yield return new WaitForSeconds(wait);
        ShowNow(instance, panel, force);
    }

    private IEnumerator ShowAfterLoading(UIBase panel, UIPanel loading, Transform parent, float wait, bool force)
    {
        GameObject? overlay = Build(loading, parent);
        overlay?.SetActive(true);
        yield return new WaitForSeconds(data?.loadingTime ?? 0f);
        if (panel == null)
        {
            yield break;
        }
        if (overlay != null)
        {
            Destroy(overlay);
        }
        if (wait > 0f)
        {
            yield return new WaitForSeconds(wait);
        }
        ShowNow(panel.gameObject, panel, force);
    }

    private void ReleasePanels()
    {
        if (loadedPanels.Count == 0)
        {
            return;
        }
        currentPanel = "";
        foreach (GameObject panel in loadedPanels)
        {
            if (panel != null)
            {
                Destroy(panel);
            }
        }
        loadedPanels.Clear();
    }
}
