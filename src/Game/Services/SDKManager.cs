using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Services;

/// <summary>
/// Device-wide options at launch and the full-screen message canvas the start-up and the cloud save speak
/// through. The canvas stays until <see cref="HideMessage"/> or the player presses its OK button.
/// </summary>
public class SDKManager : SingletonDD<SDKManager>
{
    /// <summary>Above every game screen.</summary>
    public const int CanvasOrder = 900;

    public GameObject? canvas;
    public Text? txtMessage;

    /// <summary>The messages shown this run, oldest first (tests and the crash report read them).</summary>
    public List<string> Shown { get; } = [];

    public void ShowMessage(string message)
    {
        Shown.Add(message);
        if (txtMessage is not null)
        {
            txtMessage.text = message;
        }
        canvas?.SetActive(true);
    }

    public void HideMessage() => canvas?.SetActive(false);

    /// <summary>There is no tracking-consent prompt on a desktop.</summary>
    public void AttCheck() => Log.Normal("SDKManager: tracking transparency is not checked on this platform");

    public void AuthorizationTrackingReceived(int status) => Log.Normal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Tracking status received: {0}", status));

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        AttCheck();
        BuildCanvas();
    }

    // The framework's look: a dimmed overlay above every screen with one card and its OK button.
    private void BuildCanvas()
    {
        Canvas root = UIKit.Canvas("SDKCanvas", CanvasOrder, transform);
        canvas = root.gameObject;
        UIElement overlay = UIKit.Panel("panelMessage", root.transform, popup: false, dim: true);
        Image card = UIKit.PopupCard("Card", overlay.transform, new Vector2(1100f, 420f));
        txtMessage = UIKit.Label("txtMessage", card.transform, "", 36f, UIKit.Ink, TextAnchor.MiddleCenter);
        txtMessage.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 50f), new Vector2(1020f, 250f));
        UIElement ok = UIKit.Button("BtnOK", card.transform, "OK", UIKit.Green, UIKit.GreenDark, new Vector2(280f, 84f), HideMessage);
        ok.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(280f, 84f));
        canvas.SetActive(false);
    }
}
