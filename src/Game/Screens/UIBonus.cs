using System.Collections;
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.Tween;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Screens;

/// <summary>
/// The bonus bar: an arrow swings along a bar until the player stops it (click on the ad button, Space or Enter);
/// where it stops decides ×3, ×2 or ×1, then the promo plays and the multiplier goes to the popup. Everything
/// runs on real time, since the popups that hold it stop the game.
/// </summary>
public class UIBonus : Component
{
    /// <summary>Seconds of one swing from end to end.</summary>
    public const float SwingTime = 0.5f;

    /// <summary>Shown while no promo is ready.</summary>
    public GameObject? adLoading;

    public Button? adButton;
    public Text? adButtonLabel;
    public Button? skipButton;
    public RectTransform? arrow;

    /// <summary>A decoration shown while the arrow runs.</summary>
    public GameObject? rotate;

    /// <summary>The multiplier the arrow gave.</summary>
    public int bonusWinning;

    private TweenBase? swing;
    private Coroutine? readiness;
    private State state;

    /// <summary>Raised with the multiplier once the promo has paid (or at once when there is no ad manager).</summary>
    public event Action<int>? OnRewarded;

    /// <summary>Raised when the player skips the bonus.</summary>
    public event Action? OnSkip;

    private enum State
    {
        Running,
        Stopping,
        Watching,
        Done,
    }

    /// <summary>Whether the bar offers its promo at all: off when the player switched promo offers off.</summary>
    public static bool Offered => AdManager.ins is null || AdManager.OffersEnabled;

    /// <summary>The arrow's distance from the bar's centre.</summary>
    public float ArrowX => arrow?.anchoredPosition.X ?? 0f;

    /// <summary>The ad button's handler: stops the arrow, decides the multiplier, then plays the promo.</summary>
    public void BtnOnRewarded()
    {
        if (state != State.Running || adButton is null || !adButton.interactable || !Offered)
        {
            return;
        }
        state = State.Stopping;
        rotate?.SetActive(false);
        adButton.interactable = false;
        StartCoroutine(StopArrow());
    }

    /// <summary>The skip button's handler: no bonus, the popup closes.</summary>
    public void BtnSkipAd()
    {
        if (state == State.Done)
        {
            return;
        }
        state = State.Done;
        StopSwing();
        if (skipButton is not null)
        {
            skipButton.interactable = false;
        }
        OnSkip?.Invoke();
    }

    protected override void Awake()
    {
        adButton?.onClick.AddListener(BtnOnRewarded);
        skipButton?.onClick.AddListener(BtnSkipAd);
    }

    protected override void OnEnable()
    {
        state = State.Running;
        bonusWinning = 1;
        if (skipButton is not null)
        {
            skipButton.interactable = true;
        }
        bool offered = Offered;
        adButton?.gameObject.SetActive(offered);
        arrow?.gameObject.SetActive(offered);
        rotate?.SetActive(offered);
        adLoading?.SetActive(false);
        if (!offered)
        {
            return;
        }
        if (adButtonLabel is not null)
        {
            // The best zone that pays: the bar's outer ×5 and ×4 marks are never awarded.
            adButtonLabel.text = Localization.Get("Earn0").Replace("{0}", "X3", StringComparison.Ordinal);
        }
        StartSwing();
        readiness = StartCoroutine(CheckReady());
    }

    protected override void OnDisable()
    {
        StopSwing();
        state = State.Done;
    }

    protected override void Update()
    {
        if (state == State.Running && (GameInput.GetKeyDown(KeyCode.Space) || GameInput.GetKeyDown(KeyCode.Enter)))
        {
            BtnOnRewarded();
        }
    }

    private void StartSwing()
    {
        StopSwing();
        if (arrow is null)
        {
            return;
        }
        RectTransform rect = arrow;
        rect.anchoredPosition = new Vector2(-BonusBar.Reach, rect.anchoredPosition.Y);
        swing = Tweens.To(() => rect.anchoredPosition.X, x => rect.anchoredPosition = new Vector2(x, rect.anchoredPosition.Y), BonusBar.Reach, SwingTime)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetUpdate(true)
            .SetTarget(rect);
    }

    private void StopSwing()
    {
        if (swing is not null)
        {
            swing.Kill();
            swing = null;
        }
    }

    private IEnumerator CheckReady()
    {
        adLoading?.SetActive(true);
        if (adButton is not null)
        {
            adButton.interactable = false;
        }
        while (true)
        {
            AdManager? ads = AdManager.ins;
            // Without an ad manager the bar pays as if the promo had been watched.
            if (ads is null || ads.IsRewardedReady())
            {
                Log.Normal("---> UIBonus-> AdManager Is RewardedReady!");
                adLoading?.SetActive(false);
                if (adButton is not null && state == State.Running)
                {
                    adButton.interactable = true;
                }
                readiness = null;
                yield break;
            }
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    private IEnumerator StopArrow()
    {
        float noted = ArrowX;
        yield return new WaitForSecondsRealtime(0.1f);
        int direction = ArrowX > noted ? 1 : -1;
        Log.Normal("isRight: " + (direction > 0 ? "True" : "False"));
        StopSwing();
        float x = ArrowX;
        bonusWinning = BonusBar.Multiplier(x);
        if (arrow is not null)
        {
            RectTransform rect = arrow;
            swing = Tweens.To(() => rect.anchoredPosition.X, v => rect.anchoredPosition = new Vector2(v, rect.anchoredPosition.Y), BonusBar.RestingX(bonusWinning, direction), SwingTime)
                .SetUpdate(true)
                .SetTarget(rect);
        }
        yield return new WaitForSecondsRealtime(1.5f);
        if (state != State.Stopping)
        {
            yield break;
        }
        state = State.Watching;
        AdManager? ads = AdManager.ins;
        // A ×1 stop pays nothing, so no promo is asked of the player for it.
        if (ads is null || bonusWinning <= 1)
        {
            yield return new WaitForSecondsRealtime(0.5f);
            Pay();
            yield break;
        }
        Log.Normal("UIBonus: ShowRewarded");
        ads.ShowRewarded(OnVideoClosed, true, OnVideoFailed);
    }

    private void OnVideoClosed()
    {
        if (isActiveAndEnabled)
        {
            StartCoroutine(PayAfterVideo());
        }
    }

    private IEnumerator PayAfterVideo()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        Pay();
    }

    private void Pay()
    {
        // A bar that was skipped or closed meanwhile pays nothing.
        if (state != State.Watching || !isActiveAndEnabled)
        {
            return;
        }
        state = State.Done;
        OnRewarded?.Invoke(bonusWinning);
    }

    // The promo did not play: nothing is paid and the bar runs again, so the offer stays.
    private void OnVideoFailed(string reason)
    {
        if (state != State.Watching || !isActiveAndEnabled)
        {
            return;
        }
        state = State.Running;
        rotate?.SetActive(true);
        StartSwing();
        if (readiness is not null)
        {
            StopCoroutine(readiness);
        }
        readiness = StartCoroutine(CheckReady());
    }
}
