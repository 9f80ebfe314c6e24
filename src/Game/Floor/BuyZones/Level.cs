using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor.BuyZones;

/// <summary>
/// One store site and its progression: the activation list says which buy zone appears after how many completed
/// orders and after which other zone; the site also carries the company's name and colours and the player's start.
/// </summary>
public class Level : Component
{
    /// <summary>Orders below which an automatic site keeps an entry's own threshold.</summary>
#pragma warning disable IDE1006 // the name the game's design gives it
    public const int minAutoOrderLevel = 5;
#pragma warning restore IDE1006

    /// <summary>The kinds an automatic site offers in turn.</summary>
    public static readonly AreaType[] AutoRotation =
    [
        AreaType.Shelf, AreaType.Shelf, AreaType.CashRegister, AreaType.Shelf, AreaType.Employee_Cashiers, AreaType.Shelf,
        AreaType.Employee_Courriers, AreaType.Shelf, AreaType.WareHouse, AreaType.Shelf, AreaType.Employee_Shelfers,
        AreaType.Shelf, AreaType.Shelf,
    ];

    /// <summary>Where the player starts on the site's first run.</summary>
    public Transform? playerFirstPosition;

    /// <summary>Where the player starts otherwise.</summary>
    public Transform? playerPosition;

    /// <summary>Order and price the zones automatically.</summary>
    public bool autoActivate;

    /// <summary>Chain the zones with order thresholds so that each requires the one before it.</summary>
    public bool requiredByLevel = true;

    /// <summary>The activation list, in design order.</summary>
    public List<Activate> activateItems = [];

    /// <summary>Entries 0 and 1 take the company's two colours.</summary>
    public List<Material> materialColors = [];

    /// <summary>Signs that show the company name.</summary>
    public List<Text> txtCompanyNames = [];

    /// <summary>Shown only on the site's first run.</summary>
    public GameObject? openingAnimation;

    public Transform? courrierSpawnPoint;

    public Transform? courrierExitPoint;

    public GarbageArea? garbageArea;

    private bool isFirstRun;
    private List<Activate> activateListAuto = [];

    /// <summary>The site is still in its first-run state (no zone shown yet).</summary>
    public bool IsFirstRunState => isFirstRun;

    /// <summary>The automatically ordered entries, in the order they are offered.</summary>
    public IReadOnlyList<Activate> AutoList => activateListAuto;

    /// <summary>Wakes up when the site is selected: which entries take part, prices, chain, company look.</summary>
    protected override void Awake()
    {
        for (int i = 0; i < activateItems.Count; i++)
        {
            Activate entry = activateItems[i];
            entry.IsActive = entry.item is not null && entry.item.gameObject.activeSelf;
        }
        SetPrices();
        SetRequireds();
        SetCompany();
        ReportSavedLeftovers();
    }

    /// <summary>First run: the opening on a first visit, then the zones whose conditions are met.</summary>
    protected override void Start()
    {
        isFirstRun = LevelManager.ins?.IsFirstRun ?? false;
        openingAnimation?.SetActive(isFirstRun);
        if (LevelManager.ins is { testMode: true })
        {
            return;
        }
        for (int i = 0; i < activateItems.Count; i++)
        {
            activateItems[i].item?.gameObject.SetActive(false);
        }
        ActivateAreaCheck(isFirstRun);
    }

    /// <summary>Shows the zones whose order count and required zone are now satisfied; with <paramref name="showObject"/> the camera visits each.</summary>
    public void ActivateAreaCheck(bool showObject)
    {
        if (LevelManager.ins is { testMode: true })
        {
            return;
        }
        int completed = Save.ins.company.GetSelectedCity()?.orderCompleted ?? 0;
        for (int i = 0; i < activateItems.Count; i++)
        {
            Activate entry = activateItems[i];
            BuyArea? zone = entry.item;
            if (!entry.IsActive || zone is null)
            {
                continue;
            }
            if (completed < entry.orderCount || (entry.requiredItem is not null && !entry.requiredItem.IsBuyed))
            {
                continue;
            }
            if (zone.gameObject.activeSelf && !isFirstRun)
            {
                continue;
            }
            bool wasFirstRun = isFirstRun;
            isFirstRun = false;
            zone.gameObject.SetActive(true);
            if (showObject && GameManager.ins is { } game)
            {
                game.CameraShowObject(zone.transform, Localization.Get(entry.areaType + "Unlocked"), wasFirstRun ? 2f : 0.5f);
            }
        }
    }

    /// <summary>Each entry's price goes to its zone, or the automatic order decides.</summary>
    public void SetPrices()
    {
        if (autoActivate)
        {
            AutoActivate();
            return;
        }
        for (int i = 0; i < activateItems.Count; i++)
        {
            if (activateItems[i].item is BuyArea zone)
            {
                zone.price = activateItems[i].price;
            }
        }
    }

    /// <summary>Chains the entries that wait for orders: each needs the one before it, by order count.</summary>
    public void SetRequireds()
    {
        if (!requiredByLevel)
        {
            return;
        }
        var chain = new List<Activate>();
        for (int i = 0; i < activateItems.Count; i++)
        {
            Activate entry = activateItems[i];
            if (entry.orderCount != 0 && entry.IsActive && entry.requiredItem is null)
            {
                chain.Add(entry);
            }
        }
        // A stable sort: design order among equal counts.
        for (int i = 1; i < chain.Count; i++)
        {
            Activate moving = chain[i];
            int j = i - 1;
            while (j >= 0 && chain[j].orderCount > moving.orderCount)
            {
                chain[j + 1] = chain[j];
                j--;
            }
            chain[j + 1] = moving;
        }
        for (int i = 1; i < chain.Count; i++)
        {
            chain[i].requiredItem = chain[i - 1].item;
        }
    }

    /// <summary>
    /// Orders the entries waiting for 5 or more orders by the rotation of kinds, cheapest first within a kind, and
    /// offers one every <see cref="GameSettings.AutoOpenItemOrderIncrease"/> orders.
    /// </summary>
    public void AutoActivate()
    {
        activateListAuto = [];
        var waiting = new List<Activate>();
        for (int i = 0; i < activateItems.Count; i++)
        {
            Activate entry = activateItems[i];
            if (!entry.IsActive)
            {
                continue;
            }
            if (entry.orderCount < minAutoOrderLevel)
            {
                if (entry.item is not null)
                {
                    entry.item.price = entry.price;
                }
                continue;
            }
            waiting.Add(entry);
        }
        bool placed = true;
        while (waiting.Count > 0 && placed)
        {
            placed = false;
            for (int r = 0; r < AutoRotation.Length; r++)
            {
                int cheapest = -1;
                for (int i = 0; i < waiting.Count; i++)
                {
                    if (waiting[i].areaType == AutoRotation[r] && (cheapest < 0 || waiting[i].price < waiting[cheapest].price))
                    {
                        cheapest = i;
                    }
                }
                if (cheapest >= 0)
                {
                    activateListAuto.Add(waiting[cheapest]);
                    waiting.RemoveAt(cheapest);
                    placed = true;
                }
            }
        }
        for (int i = 0; i < waiting.Count; i++)
        {
            // A kind the rotation never offers: the entry keeps its own threshold.
            Logger.Warning($"Level {name}: zone {waiting[i].item?.areaID} of kind {waiting[i].areaType} has no place in the automatic order; it keeps its order count {waiting[i].orderCount}");
            if (waiting[i].item is not null)
            {
                waiting[i].item!.price = waiting[i].price;
            }
        }
        int step = GameSettings.Shared.AutoOpenItemOrderIncrease;
        for (int m = 0; m < activateListAuto.Count; m++)
        {
            Activate entry = activateListAuto[m];
            entry.orderCount = (m + 1) * step;
            if (entry.item is not null)
            {
                entry.item.price = entry.price;
            }
        }
    }

    /// <summary>The company's name on the signs and its colours on the site's materials.</summary>
    public void SetCompany()
    {
        Save.Company company = Save.ins.company;
        for (int i = 0; i < txtCompanyNames.Count; i++)
        {
            if (txtCompanyNames[i] is Text sign)
            {
                sign.text = company.companyName ?? "";
            }
        }
        List<Color>? palette = DatabaseManager.ins?.colors ?? Catalogue.Palette;
        if (materialColors.Count > 0 && PaletteColor(palette, company.color1, out Color c1))
        {
            materialColors[0].SetColor(Material.BaseColorProperty, c1);
        }
        if (materialColors.Count > 1 && PaletteColor(palette, company.color2, out Color c2))
        {
            materialColors[1].SetColor(Material.BaseColorProperty, c2);
        }
        LevelManager.ins?.SetCompanyColors(company.color1, company.color2);
    }

    /// <summary>The zone to buy next: the first of the activation list that is on the floor and not bought yet, or null.</summary>
    public BuyArea? NextZone()
    {
        for (int i = 0; i < activateItems.Count; i++)
        {
            if (activateItems[i].item is BuyArea zone && zone.gameObject.activeInHierarchy && !zone.IsBuyed)
            {
                return zone;
            }
        }
        return null;
    }

    /// <summary>The entry whose zone is <paramref name="zone"/>, or null.</summary>
    public Activate? GetEntry(BuyArea? zone)
    {
        for (int i = 0; i < activateItems.Count; i++)
        {
            if (activateItems[i].item == zone)
            {
                return activateItems[i];
            }
        }
        return null;
    }

    internal static bool PaletteColor(List<Color>? palette, int index, out Color color)
    {
        if (palette is not null && index >= 0 && index < palette.Count)
        {
            color = palette[index];
            return true;
        }
        color = default;
        Logger.Warning($"Company colour {index} is not in the palette of {palette?.Count ?? 0} colours; left unchanged");
        return false;
    }

    // Saved zones and staff that the site no longer has are kept in the save (a later site may have them again).
    private void ReportSavedLeftovers()
    {
        Save.City? city = Save.ins.company.GetSelectedCity();
        if (city is null)
        {
            return;
        }
        for (int i = 0; i < city.BuyAreas.Count; i++)
        {
            string? id = city.BuyAreas[i]?.id;
            if (FindZone(id) is null)
            {
                Logger.Warning($"Level {name}: saved zone \"{id}\" is not on this site; its record is kept and ignored");
            }
        }
        for (int i = 0; i < city.Employees.Count; i++)
        {
            string? id = city.Employees[i]?.areaId;
            if (FindZone(id) is not BuyAreaEmployee)
            {
                Logger.Warning($"Level {name}: saved employee of zone \"{id}\" has no staff zone on this site; nobody is hired for it");
            }
        }
    }

    private BuyArea? FindZone(string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            return null;
        }
        for (int i = 0; i < activateItems.Count; i++)
        {
            if (activateItems[i].item is BuyArea zone && string.Equals(zone.areaID, id, StringComparison.Ordinal))
            {
                return zone;
            }
        }
        return null;
    }

    /// <summary>One entry of the activation list.</summary>
    public class Activate
    {
        /// <summary>The entry takes part in the progression (its zone is active in the site's design).</summary>
        public bool IsActive { get; set; }

        /// <summary>The zone.</summary>
        public BuyArea? item;

        /// <summary>The zone's price; copied into the zone.</summary>
        public int price;

        /// <summary>Completed orders of the city needed before the zone is shown.</summary>
        public int orderCount;

        /// <summary>A zone that must be bought before this one is shown.</summary>
        public BuyArea? requiredItem;

        /// <summary>What the zone unlocks.</summary>
        public AreaType areaType;
    }
}
