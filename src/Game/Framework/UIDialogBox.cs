using System.Collections;
using Shopfloor.Engine;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Framework;

/// <summary>
/// The modal dialog box: one dialog at a time from a template with "Header", "Message", "BtnClose", "BtnYes",
/// "BtnNo" and "BtnAction" among its descendants. A request while one is open is dropped.
/// </summary>
public class UIDialogBox : SingletonDD<UIDialogBox>
{
    /// <summary>The template <see cref="UIManagerBase.ShowMessage"/> uses.</summary>
    public const string DefaultTemplate = "Default";

    /// <summary>Seconds a closed dialog stays (hiding) before it is destroyed.</summary>
    public const float ReleaseDelay = 1f;

    /// <summary>Frames the main button is offered the keyboard focus while the dialog fades in.</summary>
    private const int SelectFrames = 30;

    public UIPanel? dialogReference;
    public Transform? popupParent;

    /// <summary>The open dialog, null when closed.</summary>
    public UIBase? lastDialog;

    /// <summary>Set when a dialog starts to be created, cleared when it is closed.</summary>
    public bool isOpen;

    /// <summary>The open dialog's close action, while its close button is on.</summary>
    public Action? pendingCloseAction;

    // The buttons of the open dialog answer once: a second click while it fades out does nothing.
    private Answer? answer;

    public void Init(Transform popupParent, UIPanel dialogReference)
    {
        this.popupParent = popupParent;
        this.dialogReference = dialogReference;
    }

    /// <summary>A message box with a title and only the close button; an empty title keeps the template's header.</summary>
    public void Show(string message, string title, Action? closeAction, bool disableClose, Action<GameObject>? onLoaded) =>
        OpenDialog(title, message, null, null, null, "", closeAction, disableClose, onLoaded);

    /// <summary>One action button labelled <paramref name="okLabel"/> (the template's label when empty).</summary>
    public void Show(string message, Action okAction, string okLabel, Action? closeAction, bool disableClose, Action<GameObject>? onLoaded) =>
        OpenDialog("", message, null, null, okAction, okLabel, closeAction, disableClose, onLoaded);

    /// <summary>Yes and no buttons.</summary>
    public void Show(string message, Action yesAction, Action noAction, Action? closeAction, bool disableClose, Action<GameObject>? onLoaded) =>
        OpenDialog("", message, yesAction, noAction, null, "", closeAction, disableClose, onLoaded);

    /// <summary>Closes the open dialog as its close button would; nothing without one.</summary>
    public void DestroyLast()
    {
        if (lastDialog == null)
        {
            return;
        }
        // Once per dialog: its close action must not run again after a button of it already answered.
        if (answer is { done: false } open)
        {
            open.done = true;
            Action? close = pendingCloseAction;
            pendingCloseAction = null;
            close?.Invoke();
        }
        CloseDialog(lastDialog);
    }

    private void OpenDialog(string title, string message, Action? yesAction, Action? noAction, Action? okAction, string okLabel,
        Action? closeAction, bool disableClose, Action<GameObject>? onLoaded)
    {
        if (popupParent == null)
        {
            Log.Error("Parent is null -> UIPopup.ins.Init(Transform parent);");
        }
        if (isOpen)
        {
            Log.Normal("Dialog dropped: another dialog is open");
            return;
        }
        if (dialogReference is null)
        {
            Log.Error("Dialog: no template");
            return;
        }
        isOpen = true;
        Transform parent = popupParent == null ? transform : popupParent;
        GameObject? copy = UIManagerBase.Build(dialogReference, parent);
        UIBase? dialog = copy?.GetComponent<UIBase>();
        if (copy is null || dialog is null)
        {
            Log.Error("Dialog " + dialogReference.name + " could not be made");
            if (copy is not null)
            {
                Destroy(copy);
            }
            isOpen = false;
            return;
        }
        lastDialog = dialog;
        dialog.isPopup = true;
        onLoaded?.Invoke(copy);

        UIBase? btnClose = Find<UIBase>(copy, "BtnClose");
        UIBase? btnYes = Find<UIBase>(copy, "BtnYes");
        UIBase? btnNo = Find<UIBase>(copy, "BtnNo");
        UIBase? btnAction = Find<UIBase>(copy, "BtnAction");
        Text? header = Find<Text>(copy, "Header");
        Text? body = Find<Text>(copy, "Message");
        if (!string.IsNullOrEmpty(title) && header is not null)
        {
            header.text = title;
        }
        if (body is not null)
        {
            body.text = message ?? "";
        }
        copy.SetActive(false);
        foreach (UIBase? b in new[] { btnClose, btnYes, btnNo, btnAction })
        {
            b?.gameObject.SetActive(false);
        }
        var current = new Answer();
        answer = current;
        // Cleared here too, so closing this dialog never runs the close action of an earlier one.
        pendingCloseAction = null;
        if (!disableClose && btnClose is not null)
        {
            pendingCloseAction = closeAction;
            Bind(dialog, btnClose, () =>
            {
                Action? close = pendingCloseAction;
                pendingCloseAction = null;
                close?.Invoke();
                CloseDialog(dialog);
            }, current, runFirst: true);
        }
        if (yesAction is not null && btnYes is not null)
        {
            Bind(dialog, btnYes, yesAction, current, runFirst: false);
        }
        if (noAction is not null && btnNo is not null)
        {
            Bind(dialog, btnNo, noAction, current, runFirst: false);
        }
        if (okAction is not null && btnAction is not null)
        {
            if (!string.IsNullOrEmpty(okLabel) && btnAction.transform.childCount > 0
                && btnAction.transform.GetChild(0).gameObject.GetComponent<Text>() is Text label)
            {
                label.text = okLabel;
            }
            Bind(dialog, btnAction, okAction, current, runFirst: false);
        }
        dialog.Show(true);
        // Tab and the arrows stay inside the dialog, and Enter answers with its main button.
        if (EventSystem.current is EventSystem events)
        {
            events.navigationRoot = copy.transform;
            UIBase? main = yesAction is not null ? btnYes : okAction is not null ? btnAction : btnClose;
            if (main?.GetComponent<Selectable>() is Selectable selectable && main.gameObject.activeSelf)
            {
                Coroutiner.Start(SelectWhenShown(events, selectable));
            }
        }
    }

    // The event system drops a selection it cannot see yet, so it is offered again while the dialog fades in.
    private static IEnumerator SelectWhenShown(EventSystem events, Selectable selectable)
    {
        for (int i = 0; i < SelectFrames; i++)
        {
            yield return null;
            if (selectable == null || !selectable.isActiveAndEnabled)
            {
                yield break;
            }
            if (events.currentSelected is null)
            {
                events.SetSelected(selectable);
            }
        }
    }

    // The close button's handler closes by itself; the others close first and then run their action.
    private void Bind(UIBase dialog, UIBase button, Action action, Answer session, bool runFirst)
    {
        button.clickEvent.RemoveAllListeners();
        button.clickEvent.AddListener(() =>
        {
            if (session.done)
            {
                return;
            }
            session.done = true;
            button.interactable = false;
            if (runFirst)
            {
                action();
                return;
            }
            CloseDialog(dialog);
            action();
        });
        button.gameObject.SetActive(true);
    }

    private void CloseDialog(UIBase dialog)
    {
        if (lastDialog == dialog)
        {
            lastDialog = null;
            isOpen = false;
        }
        if (EventSystem.current is EventSystem events && events.navigationRoot is Transform root && root == dialog.transform)
        {
            events.navigationRoot = null;
            events.SetSelected(null);
        }
        Coroutiner.Start(HideAndRelease(dialog));
    }

    private static IEnumerator HideAndRelease(UIBase dialog)
    {
        if (dialog == null)
        {
            yield break;
        }
        dialog.Hide();
        yield return new WaitForSeconds(ReleaseDelay);
        if (dialog != null)
        {
            Destroy(dialog.gameObject);
        }
    }

    private static T? Find<T>(GameObject root, string name) where T : class =>
        root.FindChild(name)?.GetComponent<T>();

    private sealed class Answer
    {
        public bool done;
    }
}
