using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Services;

/// <summary>
/// The rewarded videos of the game scene: whether one is ready, showing one and paying its reward once. The videos
/// come from an <see cref="IRewardedVideoProvider"/>; the desktop ships the <see cref="PromoProvider"/>. The game
/// shows no other kind of video, and a video only ever starts from a player's request.
/// </summary>
public class AdManager : Singleton<AdManager>
{
    /// <summary>Localisation key of the short message shown when a video could not be shown.</summary>
    public const string FailedMessageKey = "PromoFailed";

    /// <summary>The pending reward when the request pays on the reward notification.</summary>
    public Action? rewardedAction;

    /// <summary>The pending reward when the request pays when the video closes.</summary>
    public Action? closeAction;

    private IRewardedVideoProvider? provider;
    private Action<string>? failedAction;
    private bool showing;

    /// <summary>Raised after a video could not be shown (with the reason), once the pending reward is dropped.</summary>
    public event Action<string>? OnShowFailed;

    /// <summary>
    /// Whether the player wants video offers at all (<see cref="DesktopSettings.promoOffers"/>). Off hides every
    /// offer: <see cref="IsRewardedReady"/> stays false and nothing can be shown.
    /// </summary>
    public static bool OffersEnabled
    {
        get => DesktopSettings.ins.promoOffers;
        set
        {
            DesktopSettings settings = DesktopSettings.ins;
            settings.promoOffers = value;
            settings.Commit();
        }
    }

    /// <summary>The provider of the videos; set by the scene, or by tests.</summary>
    public IRewardedVideoProvider? Provider
    {
        get => provider;
        set
        {
            if (ReferenceEquals(provider, value))
            {
                return;
            }
            if (provider is not null)
            {
                provider.Rewarded -= OnRewardedEvent;
                provider.Closed -= OnClosedEvent;
                provider.ShowFailed -= OnShowFailedEvent;
            }
            provider = value;
            if (provider is not null)
            {
                provider.Rewarded += OnRewardedEvent;
                provider.Closed += OnClosedEvent;
                provider.ShowFailed += OnShowFailedEvent;
            }
        }
    }

    /// <summary>Set up the video source. The desktop has no network to join, so there is nothing to start.</summary>
    public static void Initilize() => Log.Normal("Mediation: rewarded videos come from the in-game promo");

    /// <summary>Whether a rewarded video can be shown now; false while offers are switched off or no provider is set.</summary>
    public bool IsRewardedReady() => OffersEnabled && provider is not null && provider.IsReady();

    /// <summary>
    /// Shows a rewarded video and runs <paramref name="action"/> as its reward, once: when the video closes
    /// (<paramref name="waitForClose"/>, the game's choice) or when the video reports the reward. A later request
    /// replaces a pending one. A video that cannot be shown pays nothing, drops the pending reward, shows a short
    /// message and calls <paramref name="onFailed"/> with the reason so the offer can stay available.
    /// </summary>
    public void ShowRewarded(Action action, bool waitForClose, Action<string>? onFailed = null)
    {
        if (waitForClose)
        {
            rewardedAction = null;
            closeAction = action;
        }
        else
        {
            closeAction = null;
            rewardedAction = action;
        }
        failedAction = onFailed;
        Log.Normal("Mediation: ShowRewardedVideoButtonClicked");
        if (showing)
        {
            // One video at a time: the one on screen now pays this latest request instead.
            return;
        }
        if (!OffersEnabled)
        {
            Fail("promo offers are switched off");
            return;
        }
        if (provider is null || !provider.IsReady())
        {
            Fail("no rewarded video is available");
            return;
        }
        showing = true;
        provider.Show();
    }

    /// <summary>Whether a video asked for is on screen now.</summary>
    public bool IsShowing => showing;

    /// <summary>A name for the diagnostics: the provider's type.</summary>
    public string GetAdvertiserID() => provider?.GetType().Name ?? "";

    protected override void Start()
    {
        if (provider is null && GetComponent<PromoProvider>() is { } promo)
        {
            Provider = promo;
        }
        Initilize();
    }

    protected override void OnDestroy() => Provider = null;

    private void OnRewardedEvent(int amount, string name)
    {
        Log.Normal("Mediation: I got RewardedVideoAdRewardedEvent, amount = " + amount + " name = " + name);
        Action? reward = rewardedAction;
        rewardedAction = null;
        reward?.Invoke();
    }

    private void OnClosedEvent()
    {
        Log.Normal("Mediation: I got RewardedVideoAdClosedEvent");
        Action? reward = closeAction;
        // A closed video is over: neither reward may be paid by a late notification.
        closeAction = null;
        rewardedAction = null;
        failedAction = null;
        showing = false;
        reward?.Invoke();
    }

    private void OnShowFailedEvent(int code, string description)
    {
        Log.Normal("Mediation: I got RewardedVideoAdShowFailedEvent, code :  " + code + ", description : " + description);
        Fail(description);
    }

    private void Fail(string reason)
    {
        Log.Normal("Mediation: " + reason);
        showing = false;
        rewardedAction = null;
        closeAction = null;
        Action<string>? failed = failedAction;
        failedAction = null;
        ShowFailedMessage();
        failed?.Invoke(reason);
        OnShowFailed?.Invoke(reason);
    }

    private static void ShowFailedMessage()
    {
        string text = Localization.Get(FailedMessageKey);
        IInfoDisplay? display = FindObjectOfType<IInfoDisplay>();
        if (display is null)
        {
            Log.Normal("Info: " + text);
            return;
        }
        display.ShowInfo(text);
    }
}
