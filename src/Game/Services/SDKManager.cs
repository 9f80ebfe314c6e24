using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;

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

    private void BuildCanvas()
    {
        Canvas root = UiFactory.CreateCanvas("SDKCanvas", CanvasOrder);
        root.transform.SetParent(transform, false);
        canvas = root.gameObject;
        Image shade = UiFactory.CreateImage("Shade", root.transform, new Color(0f, 0f, 0f, 0.55f));
        shade.rectTransform.Fill();
        Image panel = UiFactory.CreateImage("panelMessage", root.transform, Color.Hex("#F1FAEE"), cornerRadius: 24f);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100f, 360f));
        txtMessage = UiFactory.CreateText("txtMessage", panel.transform, "", 40f, Color.Hex("#1D3557"), TextAnchor.MiddleCenter);
        txtMessage.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 50f), new Vector2(1040f, 220f));
        Image ok = UiFactory.CreateImage("btnOK", panel.transform, Color.Hex("#FFB703"), cornerRadius: 18f);
        ok.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(260f, 80f));
        Text label = UiFactory.CreateText("txtOK", ok.transform, "OK", 38f, Color.Hex("#1D3557"), TextAnchor.MiddleCenter);
        label.rectTransform.Fill();
        ok.AddComponent<Button>().onClick.AddListener(HideMessage);
        canvas.SetActive(false);
    }
}
