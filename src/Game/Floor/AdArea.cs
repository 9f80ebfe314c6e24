using System.Collections;
using Shopfloor.Engine;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Platform;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Floor;

/// <summary>
/// A marked spot on the floor where standing still for a moment offers money for watching a rewarded video. It
/// shows only while a video can be shown and the machine is online, and hides for <see cref="adWaitTime"/>
/// seconds after each offer. The first child object is the visible marker.
/// </summary>
public class AdArea : Component
{
    /// <summary>Seconds the zone stays away after an offer.</summary>
    public float adWaitTime = 60f;

    /// <summary>The offer of this visit has been made.</summary>
    public bool oneTime;

    public Image? proceduralBG;
    public Image? proceduralImg;

    /// <summary>Seconds the player has stood in the zone.</summary>
    public float waitTime;

    /// <summary>Seconds of standing that make the offer.</summary>
    public float interactionTime = 1f;

    public BoxCollider? interaction;

    /// <summary>The amount of the last offer, for the logs and tests.</summary>
    public int lastOffer;

    private Coroutine? readiness;

    protected override void Start()
    {
        interaction = GetComponent<BoxCollider>();
        if (interaction is null)
        {
            Logger.Warning($"AdArea {name}: no box collider; the zone can never be entered");
        }
        CheckAdReady();
    }

    public void CheckAdReady()
    {
        if (readiness is not null)
        {
            StopCoroutine(readiness);
        }
        readiness = StartCoroutine(WaitForReady());
    }

    private IEnumerator WaitForReady()
    {
        Disable();
        while (true)
        {
            if (AppInfo.internetReachable && AdManager.ins is { } ads && ads.IsRewardedReady())
            {
                Log.Normal("---> AdArea-> AdManager Is RewardedReady!");
                Activate();
                readiness = null;
                yield break;
            }
            yield return new WaitForSeconds(1f);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Player"))
        {
            return;
        }
        waitTime += Time.fixedDeltaTime;
        if (proceduralImg is not null)
        {
            proceduralImg.fillAmount = interactionTime > 0f ? Math.Clamp(waitTime / interactionTime, 0f, 1f) : 1f;
        }
        proceduralBG?.gameObject.SetActive(true);
        if (waitTime < interactionTime || oneTime)
        {
            return;
        }
        oneTime = true;
        lastOffer = DrawAmount();
        Offer(lastOffer);
        Reset();
        Disable();
        CancelInvoke(CheckAdReady);
        Invoke(CheckAdReady, adWaitTime);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            Reset();
        }
    }

    public void Reset()
    {
        waitTime = 0f;
        if (proceduralImg is not null)
        {
            proceduralImg.fillAmount = 0f;
        }
        proceduralBG?.gameObject.SetActive(false);
        oneTime = false;
    }

    public void Disable()
    {
        if (interaction is not null)
        {
            interaction.enabled = false;
        }
        Marker()?.SetActive(false);
    }

    public void Activate()
    {
        if (interaction is not null)
        {
            interaction.enabled = true;
        }
        Marker()?.SetActive(true);
    }

    /// <summary>A whole amount from the first tuning range, its upper end excluded; the range's minimum when the range is empty or missing.</summary>
    public static int DrawAmount()
    {
        List<GameSettings.LevelValueRange> ranges = (SettingsManager.ins?.gameSettings ?? GameSettings.Shared).AdUIReward;
        if (ranges is null || ranges.Count == 0 || ranges[0] is null)
        {
            Logger.Warning("AdArea: the tuning values have no video reward range; 100 is offered");
            return 100;
        }
        GameSettings.LevelValueRange range = ranges[0];
        return range.maxValue > range.minValue ? Rng.Range(range.minValue, range.maxValue) : Math.Max(range.minValue, 0);
    }

    // The HUD's offer panel asks the player; without one the zone itself is the request and the video plays.
    private static void Offer(int amount)
    {
        if (FindObjectOfType<IAdOfferDisplay>() is { } panel)
        {
            panel.ShowPanelAds(true, amount);
            return;
        }
        if (AdManager.ins is not { } ads)
        {
            Log.Error("Ads Manager Missing!");
            return;
        }
        ads.ShowRewarded(() => Save.AddMoney(amount, false), waitForClose: true);
    }

    private GameObject? Marker() => transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
}
