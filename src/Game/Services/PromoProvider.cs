using System.Globalization;
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Services;

/// <summary>
/// The desktop's rewarded video: a short full-screen clip of the player's own store, a camera flight over the floor
/// under the company's name with a countdown. It can be closed once <see cref="closableAfter"/> seconds have run
/// (button or Escape) and ends by itself after <see cref="clipLength"/>. It runs on real time and holds the game
/// still while it plays. It only plays when asked through <see cref="AdManager.ShowRewarded"/>.
/// </summary>
public class PromoProvider : Component, IRewardedVideoProvider
{
    public const string CanvasName = "PromoCanvas";
    public const string CameraName = "PromoCamera";
    public const string CloseButtonName = "btnClosePromo";
    public const int CanvasOrder = 900;
    public const int CameraPriority = 100;

    /// <summary>Seconds the clip lasts when nobody closes it.</summary>
    public float clipLength = 12f;

    /// <summary>Seconds before the clip can be closed.</summary>
    public float closableAfter = 5f;

    /// <summary>The middle of the floor the camera circles.</summary>
    public Vector3 center;

    /// <summary>How far from <see cref="center"/> the camera flies.</summary>
    public float radius = 16f;

    /// <summary>How high the camera starts; it sinks to half of it over the clip.</summary>
    public float height = 12f;

    private GameObject? canvasObject;
    private GameObject? cameraObject;
    private GameObject? targetObject;
    private Button? closeButton;
    private Text? txtCountdown;
    private Image? imgProgress;
    private readonly List<Canvas> hiddenCanvases = [];
    private float elapsed;
    private float timeScaleBefore = 1f;
    private bool playing;

    public event Action<int, string>? Rewarded;

    public event Action? Closed;

    public event Action<int, string>? ShowFailed;

    /// <summary>Whether the clip is on screen.</summary>
    public bool IsPlaying => playing;

    /// <summary>Seconds of the clip shown so far.</summary>
    public float Elapsed => elapsed;

    /// <summary>Whether the player may close the clip now.</summary>
    public bool CanClose => playing && elapsed >= closableAfter;

    public bool IsReady() => !playing && isActiveAndEnabled;

    public void Show()
    {
        if (playing)
        {
            ShowFailed?.Invoke(1, "a promo is already playing");
            return;
        }
        if (!isActiveAndEnabled)
        {
            ShowFailed?.Invoke(2, "the promo is switched off in this scene");
            return;
        }
        playing = true;
        elapsed = 0f;
        timeScaleBefore = Time.timeScale;
        Time.timeScale = 0f;
        BuildCamera();
        HideOtherScreens();
        BuildOverlay();
        Refresh();
        Log.Normal("Promo: playing for " + Seconds(clipLength) + " s");
    }

    /// <summary>The close button's handler: ends the clip once it may be closed.</summary>
    public void BtnClosePromo()
    {
        if (CanClose)
        {
            Finish(false);
        }
    }

    protected override void Update()
    {
        if (!playing)
        {
            return;
        }
        elapsed += Time.unscaledDeltaTime;
        if (elapsed >= clipLength)
        {
            Finish(true);
            return;
        }
        if (CanClose && GameInput.GetKeyDown(KeyCode.Escape))
        {
            Finish(false);
            return;
        }
        Refresh();
    }

    protected override void OnDisable()
    {
        // A scene that goes away mid-clip takes the clip with it; the screens that asked for it are going too.
        if (playing)
        {
            TearDown();
            Log.Normal("Promo: cut off by the scene");
        }
    }

    private void Finish(bool watched)
    {
        TearDown();
        Log.Normal("Promo: closed after " + Seconds(elapsed) + " s" + (watched ? ", watched to the end" : ""));
        if (watched)
        {
            Rewarded?.Invoke(1, "Promo");
        }
        Closed?.Invoke();
    }

    private void TearDown()
    {
        playing = false;
        CameraDirector.Current?.SetNextBlend(0f);
        DestroyIfAlive(canvasObject);
        DestroyIfAlive(cameraObject);
        DestroyIfAlive(targetObject);
        canvasObject = cameraObject = targetObject = null;
        closeButton = null;
        txtCountdown = null;
        imgProgress = null;
        Time.timeScale = timeScaleBefore;
        for (int i = 0; i < hiddenCanvases.Count; i++)
        {
            if (hiddenCanvases[i] != null)
            {
                hiddenCanvases[i].enabled = true;
            }
        }
        hiddenCanvases.Clear();
    }

    // The clip is the whole screen: the game's screens stop drawing (and taking clicks) until it closes, and keep
    // their state, since only their canvases are switched off.
    private void HideOtherScreens()
    {
        hiddenCanvases.Clear();
        List<Canvas> canvases = FindObjectsOfType<Canvas>();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (canvas.enabled && canvas.renderMode != RenderMode.WorldSpace)
            {
                canvas.enabled = false;
                hiddenCanvases.Add(canvas);
            }
        }
    }

    private void Refresh()
    {
        float t = clipLength <= 0f ? 1f : Math.Clamp(elapsed / clipLength, 0f, 1f);
        if (cameraObject is not null)
        {
            // Half a circle around the floor, sinking as it goes: enough to see every aisle once.
            float angle = MathF.PI * (0.25f + t);
            float r = radius * (1f - 0.25f * t);
            cameraObject.transform.position = center + new Vector3(MathF.Cos(angle) * r, height * (1f - 0.5f * t), MathF.Sin(angle) * r);
        }
        if (imgProgress is not null)
        {
            imgProgress.fillAmount = t;
        }
        if (closeButton is not null)
        {
            closeButton.interactable = CanClose;
        }
        if (txtCountdown is not null)
        {
            txtCountdown.text = CanClose
                ? Localization.Get("PromoEndsIn0").Replace("{0}", Seconds(clipLength - elapsed), StringComparison.Ordinal)
                : Localization.Get("PromoCloseIn0").Replace("{0}", Seconds(closableAfter - elapsed), StringComparison.Ordinal);
        }
    }

    private void BuildCamera()
    {
        targetObject = new GameObject("PromoTarget");
        targetObject.transform.position = center;
        cameraObject = new GameObject(CameraName);
        VirtualCamera camera = cameraObject.AddComponent<VirtualCamera>();
        camera.lookAt = targetObject.transform;
        camera.lookAtOffset = Vector3.Zero;
        camera.priority = CameraPriority;
        camera.fieldOfView = 55f;
        camera.positionDamping = 0f;
        camera.rotationDamping = 0f;
        CameraDirector.Current?.SetNextBlend(0f);
    }

    private void BuildOverlay()
    {
        Canvas canvas = UiFactory.CreateCanvas(CanvasName, CanvasOrder);
        canvasObject = canvas.gameObject;
        Transform root = canvas.transform;
        Color bar = new(0.04f, 0.07f, 0.13f, 0.92f);
        Color light = Color.Hex("#F1FAEE");
        Color accent = Color.Hex("#FFB703");

        // Clear in the middle so the store shows, but it still catches every click meant for the game beneath.
        Image shield = UiFactory.CreateImage("PromoShield", root, Color.clear);
        shield.rectTransform.Fill();

        Image top = UiFactory.CreateImage("PromoTop", root, bar);
        top.rectTransform.anchorMin = new Vector2(0f, 1f);
        top.rectTransform.anchorMax = new Vector2(1f, 1f);
        top.rectTransform.pivot = new Vector2(0.5f, 1f);
        top.rectTransform.sizeDelta = new Vector2(0f, 150f);
        top.rectTransform.anchoredPosition = Vector2.Zero;
        string company = Save.ins.company?.companyName is { Length: > 0 } name ? name : Localization.Get("Company");
        Text title = UiFactory.CreateText("txtPromoCompany", top.transform, company, 72f, light, TextAnchor.MiddleCenter);
        title.bold = true;
        title.rectTransform.Fill();
        Image badge = UiFactory.CreateImage("PromoBadge", top.transform, accent, cornerRadius: 10f);
        badge.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(140f, 0f), new Vector2(200f, 60f));
        Text badgeText = UiFactory.CreateText("txtPromoBadge", badge.transform, Localization.Get("Promo"), 34f, Color.Hex("#1D3557"), TextAnchor.MiddleCenter);
        badgeText.bold = true;
        badgeText.rectTransform.Fill();

        Image bottom = UiFactory.CreateImage("PromoBottom", root, bar);
        bottom.rectTransform.anchorMin = Vector2.Zero;
        bottom.rectTransform.anchorMax = new Vector2(1f, 0f);
        bottom.rectTransform.pivot = new Vector2(0.5f, 0f);
        bottom.rectTransform.sizeDelta = new Vector2(0f, 170f);
        bottom.rectTransform.anchoredPosition = Vector2.Zero;
        Text tagline = UiFactory.CreateText("txtPromoTagline", bottom.transform, Localization.Get("PromoTagline"), 44f, light, TextAnchor.MiddleLeft);
        tagline.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(560f, 20f), new Vector2(1000f, 70f));
        txtCountdown = UiFactory.CreateText("txtPromoCountdown", bottom.transform, "", 34f, accent, TextAnchor.MiddleLeft);
        txtCountdown.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(560f, -40f), new Vector2(1000f, 50f));

        Image buttonImage = UiFactory.CreateImage(CloseButtonName, bottom.transform, accent, cornerRadius: 16f);
        buttonImage.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-200f, 10f), new Vector2(280f, 90f));
        closeButton = buttonImage.AddComponent<Button>();
        closeButton.targetGraphic = buttonImage;
        closeButton.onClick.AddListener(BtnClosePromo);
        Text closeText = UiFactory.CreateText("txtClosePromo", buttonImage.transform, Localization.Get("Close"), 40f, Color.Hex("#1D3557"), TextAnchor.MiddleCenter);
        closeText.bold = true;
        closeText.raycastTarget = false;
        closeText.rectTransform.Fill();

        Image track = UiFactory.CreateImage("PromoTrack", bottom.transform, new Color(1f, 1f, 1f, 0.15f));
        track.rectTransform.anchorMin = new Vector2(0f, 1f);
        track.rectTransform.anchorMax = new Vector2(1f, 1f);
        track.rectTransform.pivot = new Vector2(0.5f, 1f);
        track.rectTransform.sizeDelta = new Vector2(0f, 8f);
        track.rectTransform.anchoredPosition = Vector2.Zero;
        imgProgress = UiFactory.CreateImage("imgPromoProgress", track.transform, accent);
        imgProgress.rectTransform.Fill();
        imgProgress.type = ImageType.Filled;
        imgProgress.fillMethod = FillMethod.Horizontal;
        imgProgress.fillOrigin = 0;
        imgProgress.fillAmount = 0f;
    }

    private static void DestroyIfAlive(GameObject? go)
    {
        if (go != null)
        {
            Destroy(go);
        }
    }

    private static string Seconds(float seconds) => Math.Max(0, (int)MathF.Ceiling(seconds)).ToString(CultureInfo.InvariantCulture);
}
