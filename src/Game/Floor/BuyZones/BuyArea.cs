using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Tween;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Floor.BuyZones;

/// <summary>
/// A pay-to-unlock zone on the floor. The player who stands still in it pays in small, growing amounts until the
/// price is paid; then the zone's visuals go and what it sells (a shelf, bay, register or member of staff) takes
/// its place. The payment state is kept per city in the save.
/// </summary>
public class BuyArea : Component
{
    /// <summary>Seconds in the zone before the player is selected and payment can start.</summary>
    public const float EnterTime = 1f;

    /// <summary>Seconds the purchase effect's copy lives.</summary>
    public const float EffectLifetime = 3f;

    /// <summary>The zone's id; the key of its saved payment state.</summary>
    public string areaID = "";

    /// <summary>On purchase, create a copy of <see cref="prefab"/>; when false, <see cref="prefab"/> is a scene object hidden until bought.</summary>
    public bool instantiate = true;

    /// <summary>Place the bought object at a random offset.</summary>
    public bool randomSpawnOffset;

    /// <summary>What the zone sells (a template, or a scene object without <see cref="instantiate"/>).</summary>
    public GameObject? prefab;

    /// <summary>Where the bought object goes.</summary>
    public Transform? spawnPoint;

    /// <summary>Where the flying money goes.</summary>
    public Transform? moneyPoint;

    /// <summary>Played on purchase.</summary>
    public AudioClip? buySound;

    /// <summary>The zone's own visuals (price label, fill ring), hidden once bought.</summary>
    public GameObject? buyItems;

    /// <summary>Shown once bought.</summary>
    public List<GameObject> buyedItems = [];

    /// <summary>Hidden while the zone is enabled; shown again when it is disabled, except after a purchase.</summary>
    public List<GameObject> disableItemsOnActive = [];

    /// <summary>Effect template created at <see cref="spawnPoint"/> on purchase.</summary>
    public GameObject? buyedEffect;

    /// <summary>Played on the bought object on purchase.</summary>
    public Action<Transform>? upgradeAnimation;

    /// <summary>Fill image: paid / price.</summary>
    public Image? paidValue;

    /// <summary>Shows price − paid.</summary>
    public Text? txtMoney;

    /// <summary>The ring on the floor that fills with the payment, beside <see cref="paidValue"/>.</summary>
    public GroundRing? groundRing;

    /// <summary>The price; set by the site.</summary>
    public int price;

    /// <summary>The product the zone is about, for display only.</summary>
    public InventoryItem? InventoryItem;

    private CharacterBase? selectedCharacter;
    private float interactionTime = 0.1f;
    private float waitTime;
    private float time;
    private bool isEntered;
    private Save.BuyArea? area;
    private GameObject? spawnedObject;
    private float dropMoneyPerTick = 1f;
    private float dropMoneyMultiplier = 0.1f;
    private float dropRemainingMoney;
    private bool noMoney;
    private bool notShowDisableItems;
    private bool started;

    /// <summary>The zone has been bought (from the save).</summary>
    public bool IsBuyed { get; private set; }

    /// <summary>What was paid so far (0 before the zone is first shown).</summary>
    public int Paid => area?.paid ?? 0;

    /// <summary>The player who is paying, if any.</summary>
    public CharacterBase? SelectedCharacter => selectedCharacter;

    /// <summary>The bought object once placed.</summary>
    public GameObject? SpawnedObject => spawnedObject;

    /// <summary>The zone has run its first check.</summary>
    public bool IsStarted => started;

    /// <summary>The payment per tick reached so far.</summary>
    public float DropMoneyPerTick => dropMoneyPerTick;

    /// <summary>Checks the saved state and, when the zone is bought, places what it sold.</summary>
    public void CheckBuy(bool firstBuy)
    {
        Save.City? city = Save.ins.company.GetSelectedCity();
        if (city is null)
        {
            return;
        }
        IsBuyed = city.HasAreaBuyed(areaID);
        if (IsBuyed && spawnedObject == null)
        {
            if (TryGetComponent(out BoxCollider box))
            {
                box.enabled = false;
            }
            buyItems?.SetActive(false);
            for (int i = 0; i < buyedItems.Count; i++)
            {
                buyedItems[i]?.SetActive(true);
            }
            spawnedObject = Place();
            OnBuyed(spawnedObject);
            LevelManager.ins?.SelectedLevel?.ActivateAreaCheck(firstBuy);
            notShowDisableItems = true;
            enabled = false;
            return;
        }
        if (IsBuyed)
        {
            return;
        }
        if (!instantiate && prefab is not null)
        {
            prefab.SetActive(false);
        }
        if (string.IsNullOrEmpty(areaID))
        {
            Logger.Warning($"BuyArea {name}: no area id; its payment is not saved");
            area ??= new Save.BuyArea { id = "" };
        }
        else
        {
            city.AddBuyArea(areaID);
            area = city.GetBuyArea(areaID);
        }
        CheckSavedPaid();
        ShowProgress();
    }

    /// <summary>Hook for zones that do more with what they sold.</summary>
    public virtual void OnBuyed(GameObject? spawnedObject)
    {
    }

    /// <summary>A bought shelf makes its first product the one the next orders lead with.</summary>
    public void ShelfFirstBuyCheck()
    {
        ShelfArea? shelf = spawnedObject != null ? spawnedObject.GetComponentInChildren<ShelfArea>(true) : null;
        if (shelf?.inventory is null || shelf.inventory.acceptThisItems.Count == 0)
        {
            return;
        }
        if (OrderManager.ins is { } orders)
        {
            orders.lastOpenedItem = shelf.inventory.acceptThisItems[0];
        }
    }

    protected override void OnEnable()
    {
        SetDisableItems(false);
    }

    protected override void OnDisable()
    {
        if (!notShowDisableItems)
        {
            SetDisableItems(true);
        }
    }

    protected override void Start()
    {
        started = true;
        CheckBuy(false);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!started || IsBuyed || !other.CompareTag("Player") || selectedCharacter is not null || isEntered)
        {
            return;
        }
        CharacterBase? character = other.GetComponentInParent<CharacterBase>();
        if (character is null)
        {
            return;
        }
        waitTime += Time.deltaTime;
        if (waitTime >= EnterTime - 1e-5f)
        {
            waitTime = 0f;
            isEntered = true;
            selectedCharacter = character;
            dropRemainingMoney = price - Paid;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player") || selectedCharacter is null)
        {
            return;
        }
        waitTime = 0f;
        isEntered = false;
        selectedCharacter = null;
        noMoney = false;
    }

    protected override void Update()
    {
        if ((spawnedObject != null && !isEntered) || area is null || area.buyed)
        {
            return;
        }
        time += Time.deltaTime;
        if (time <= interactionTime || selectedCharacter == null || selectedCharacter.IsMoving)
        {
            return;
        }
        time = 0f;
        dropMoneyPerTick += Time.deltaTime * dropRemainingMoney * dropMoneyMultiplier;
        int remaining = price - area.paid;
        if (remaining < MathF.Floor(dropMoneyPerTick))
        {
            dropMoneyPerTick = remaining;
        }
        int money = Save.ins.money;
        int amount = 0;
        if (area.paid < price)
        {
            int tick = Tick(dropMoneyPerTick, remaining);
            amount = money - tick < 0 ? Math.Max(money, 0) : tick;
        }
        if (amount > 0)
        {
            Pay(amount);
            remaining = price - area.paid;
        }
        if (area.paid >= price)
        {
            Complete();
            return;
        }
        if (remaining > 0 && Save.ins.money <= 0 && !noMoney)
        {
            noMoney = true;
            ShowNoMoney();
        }
    }

    /// <summary>What one tick pays at most: the whole part of the pace, never more than what is left, never negative.</summary>
    public static int Tick(float perTick, int remaining)
    {
        if (remaining <= 0 || float.IsNaN(perTick) || perTick < 1f)
        {
            return 0;
        }
        return perTick >= remaining ? remaining : (int)MathF.Floor(perTick);
    }

    private void Pay(int amount)
    {
        Save.BuyArea record = area!;
        record.paid += amount;
        ShowProgress();
        // Spending the money commits the record with the payment in it: one write holds both, or neither.
        if (!Save.AddMoney(-amount, false))
        {
            // The balance changed under us; the zone keeps only what was really paid.
            record.paid -= amount;
            ShowProgress();
            Logger.Warning($"BuyArea {areaID}: the payment of {amount} was refused; nothing paid");
            return;
        }
        selectedCharacter?.inventoryInteraction?.onGiveMoney?.Invoke(amount);
        FlyMoney();
    }

    private void Complete()
    {
        area!.buyed = true;
        Save.Commit(true);
        CheckBuy(true);
        if (buyedEffect is not null && spawnPoint is not null)
        {
            // The effect plays once; its object goes when it is over.
            Destroy(Instantiate(buyedEffect, spawnPoint), EffectLifetime);
        }
        if (upgradeAnimation is not null && spawnedObject != null)
        {
            upgradeAnimation(spawnedObject.transform);
        }
        // Effects follow the player's sound switch and the effects volume like every other sound.
        if (buySound is not null && Save.ins.settings.sfxStatus)
        {
            AudioSource source = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.mixerGroup = GameLoop.Current?.GetSystem<AudioSystem>().Sound;
            source.PlayOneShot(buySound);
        }
        ShelfFirstBuyCheck();
        Log.Normal("BuyArea bought: " + areaID);
    }

    private GameObject? Place()
    {
        if (prefab is null)
        {
            Logger.Warning($"BuyArea {areaID}: nothing to place; the zone sells no object");
            return null;
        }
        Transform? at = spawnPoint ?? transform;
        GameObject placed;
        if (instantiate)
        {
            placed = Instantiate(prefab, at);
        }
        else
        {
            placed = prefab;
            placed.transform.SetParent(at, true);
            placed.SetActive(true);
        }
        placed.transform.localPosition = Vector3.Zero;
        placed.transform.localRotation = Quaternion.Identity;
        if (randomSpawnOffset)
        {
            placed.transform.localPosition = new Vector3(Rng.Range(-2, 2), 0f, Rng.Range(-2, 2));
        }
        return placed;
    }

    private void CheckSavedPaid()
    {
        if (area is null)
        {
            return;
        }
        if (area.paid < 0)
        {
            Logger.Warning($"BuyArea {areaID}: saved payment {area.paid} is negative; 0 is used");
            area.paid = 0;
            Save.Commit(false);
        }
        else if (area.paid > price)
        {
            // The site may have lowered the price since; the zone counts as paid up and opens on the player's next visit.
            Logger.Warning($"BuyArea {areaID}: saved payment {area.paid} is beyond the price {price}; {price} is used");
            area.paid = price;
            Save.Commit(false);
        }
    }

    private void ShowProgress()
    {
        int paid = Paid;
        if (txtMoney is not null)
        {
            txtMoney.text = (price - paid).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        float fill = price > 0 ? Math.Clamp((float)paid / price, 0f, 1f) : 0f;
        if (paidValue is not null)
        {
            if (fill >= 0.01f && paidValue.transform.parent is Transform back && back.GetComponent<Image>() is not null)
            {
                back.gameObject.SetActive(true);
            }
            paidValue.fillAmount = fill;
        }
        if (groundRing is not null)
        {
            groundRing.fill = fill;
        }
    }

    private void FlyMoney()
    {
        if (moneyPoint is null || selectedCharacter is null)
        {
            return;
        }
        PoolManager? pools = PoolManager.ins;
        if (pools is null)
        {
            return;
        }
        Transform from = selectedCharacter.transform;
        GameObject? money = pools.Instantiate(PoolManager.MoneyPool, from.position + from.up * 2f, moneyPoint.rotation);
        if (money is null)
        {
            return;
        }
        Vector3 end = moneyPoint.position;
        Vector3[] path = [end + moneyPoint.up * 0.5f, end];
        money.transform.PathTo(path, 0.25f).OnComplete(() => pools.Destroy(money));
    }

    private void ShowNoMoney()
    {
        MoneyLabel.Shake();
        string message = Localization.Get("NotEnoughCash");
        IInfoDisplay? display = FindObjectOfType<IInfoDisplay>();
        if (display is not null)
        {
            display.MoneyShake();
            display.ShowInfo(message);
        }
        else
        {
            Log.Normal("Info: " + message);
        }
    }

    private void SetDisableItems(bool visible)
    {
        for (int i = 0; i < disableItemsOnActive.Count; i++)
        {
            disableItemsOnActive[i]?.SetActive(visible);
        }
    }
}
