using System.Collections;
using Shopfloor.Engine;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor.BuyZones;

/// <summary>
/// The sites of the store: selects the one to play, creates the player on it, points the game camera at the
/// player and applies the company colours. Debug operations force progress.
/// </summary>
public class LevelManager : Singleton<LevelManager>
{
    /// <summary>
    /// Debug: every zone of the selected site is bought as soon as it is brought up (the "--open-all" switch of
    /// the desktop host sets it).
    /// </summary>
    public static bool openAll;

    /// <summary>Debug: no progression, test company.</summary>
    public bool testMode;

    /// <summary>Test switch: the player trades with shelves as if orders were running.</summary>
    public bool testItems;

    /// <summary>The player character's template.</summary>
    public GameObject? player;

    /// <summary>A courier's vehicle template.</summary>
    public GameObject? vehicle;

    /// <summary>Order bags by bag type.</summary>
    public List<GameObject> bags = [];

    public Color orderActiveColor = Color.Hex("#3BB273");

    public Color orderCompleteColor = Color.Hex("#4A90D9");

    public Color orderFailedColor = Color.Hex("#E15554");

    /// <summary>Take colour 1 of the company.</summary>
    public List<Material> companyColors1 = [];

    /// <summary>Take colour 2 of the company.</summary>
    public List<Material> companyColors2 = [];

    private Level[] levels = [];
#pragma warning disable IDE1006 // the name the game's design gives it
    private GameObject? _player;
#pragma warning restore IDE1006
    private bool zoomStatus;

    /// <summary>The site being played.</summary>
    public Level? SelectedLevel { get; private set; }

    /// <summary>The city has no saved shelf area yet (or there is no city).</summary>
    public bool IsFirstRun { get; private set; }

    /// <summary>The child sites, found when the manager is created.</summary>
    public IReadOnlyList<Level> Levels => levels;

    /// <summary>Creation: finds the sites and puts them to sleep until one is selected.</summary>
    protected override void Awake()
    {
        levels = GetComponentsInChildren<Level>(true);
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i].gameObject.SetActive(false);
        }
        IsFirstRun = ComputeFirstRun();
        if (IsFirstRun)
        {
            SetCompanyColors(0, 1);
        }
    }

    /// <summary>Brings up the site: activates it, creates the player at its start and gives the camera the player.</summary>
    public void LevelSelect()
    {
        if (levels.Length == 0)
        {
            Logger.Error("LevelManager: no site to select");
            return;
        }
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i].gameObject.SetActive(false);
        }
        Level level = levels[0];
        SelectedLevel = level;
        level.gameObject.SetActive(true);
        EventManager.Levels.OnLevelSelected?.Invoke(level);

        Transform? start = IsFirstRun ? level.playerFirstPosition : level.playerPosition;
        start ??= level.playerFirstPosition ?? level.playerPosition ?? level.transform;
        if (player is null)
        {
            Logger.Error("LevelManager: no player template");
        }
        else
        {
            if (_player != null)
            {
                Destroy(_player);
            }
            _player = Instantiate(player, start.position, start.rotation);
            _player.name = "Player";
            _player.SetActive(true);
            if (FindObjectOfType<PlayerCamera>() is PlayerCamera rig)
            {
                rig.Follow(_player.transform);
            }
            else if (GameManager.ins?.gameCamera is VirtualCamera follow)
            {
                follow.follow = _player.transform;
                follow.lookAt = _player.transform;
                follow.Snap();
            }
            GetPlayer<Character>()?.SetLevelStack(Save.ins.levelStack, false);
        }
        if (openAll)
        {
            StartCoroutine(OpenAllOnceStarted());
        }
    }

    /// <summary>Component <typeparamref name="T"/> of the created player, or null.</summary>
    public T? GetPlayer<T>() where T : class => _player != null ? _player.GetComponent<T>() : null;

    /// <summary>The bag template for bag type <paramref name="type"/>, or null.</summary>
    public GameObject? GetBag(int type)
    {
        if (type < 0 || type >= bags.Count)
        {
            Logger.Warning($"LevelManager: no bag of type {type}");
            return null;
        }
        return bags[type];
    }

    /// <summary>Colours the company materials from the palette; −1 leaves a group as it is.</summary>
    public void SetCompanyColors(int colorIndex1, int colorIndex2)
    {
        List<Color> palette = DatabaseManager.ins?.colors ?? Catalogue.Palette;
        if (colorIndex1 != -1 && Level.PaletteColor(palette, colorIndex1, out Color c1))
        {
            Paint(companyColors1, c1);
        }
        if (colorIndex2 != -1 && Level.PaletteColor(palette, colorIndex2, out Color c2))
        {
            Paint(companyColors2, c2);
        }
    }

    /// <summary>Flips the player's close camera.</summary>
    public void PlayerZoomCameraToggle()
    {
        zoomStatus = !zoomStatus;
        GetPlayer<Character>()?.ZoomCameraStatus(zoomStatus);
    }

    /// <summary>Debug: every order threshold met and every zone of the site bought.</summary>
    public void TestBuyAllItems()
    {
        Save.City? city = Save.ins.company.GetSelectedCity();
        Level? level = SelectedLevel;
        if (city is null || level is null)
        {
            Logger.Warning("LevelManager: no city or site to open");
            return;
        }
        city.orderCompleted = Math.Max(city.orderCompleted, 9999);
        for (int i = 0; i < level.activateItems.Count; i++)
        {
            if (level.activateItems[i].item is BuyArea zone && !string.IsNullOrEmpty(zone.areaID))
            {
                MarkBought(city, zone.areaID);
            }
        }
        Save.Commit(true);
        Log.Normal("LevelManager: every zone opened");
        RecheckZones(level);
    }

    /// <summary>Debug: buys the first zone on the floor that is not bought yet.</summary>
    public void TestBuyNextItem()
    {
        Save.City? city = Save.ins.company.GetSelectedCity();
        Level? level = SelectedLevel;
        if (city is null || level is null)
        {
            return;
        }
        if (level.NextZone() is BuyArea zone && !string.IsNullOrEmpty(zone.areaID))
        {
            MarkBought(city, zone.areaID);
            Save.Commit(true);
            zone.CheckBuy(true);
        }
    }

    /// <summary>Debug: fills every shelf with its first product.</summary>
    public void TestAddAllItems()
    {
        if (ShelfManager.ins is not { } shelves || DatabaseManager.ins is not { } database)
        {
            return;
        }
        for (int i = 0; i < shelves.registeredShelfs.Count; i++)
        {
            Inventory? stock = shelves.registeredShelfs[i].inventory;
            if (stock is null || stock.acceptThisItems.Count == 0)
            {
                continue;
            }
            DatabaseItems.Item? entry = database.GetItem(stock.acceptThisItems[0].itemID);
            InventoryObject? template = entry?.prefab?.GetComponent<InventoryObject>();
            while (template is not null && stock.HasEmptySpace())
            {
                InventoryObject? copy = ItemPool.Get(template, shelves.registeredShelfs[i].transform);
                if (copy is null || !stock.AddItem(copy, true))
                {
                    ItemPool.Return(copy);
                    break;
                }
            }
        }
    }

    /// <summary>Debug: every shelf and register one level up.</summary>
    public void TestNextLevelAllItems()
    {
        List<InventoryArea> areas = FindObjectsOfType<InventoryArea>();
        for (int i = 0; i < areas.Count; i++)
        {
            if (areas[i].areaType is AreaType.Shelf or AreaType.CashRegister)
            {
                areas[i].NextLevel();
            }
        }
    }

    /// <summary>Debug: empties every shelf.</summary>
    public void TestClearAllItems()
    {
        if (ShelfManager.ins is not { } shelves)
        {
            return;
        }
        for (int i = 0; i < shelves.registeredShelfs.Count; i++)
        {
            shelves.registeredShelfs[i].inventory?.ClearInventory();
        }
    }

    // The site shows its first zones when it first runs; everything is opened after that, and the shelves are
    // stocked once they stand on the floor.
    private IEnumerator OpenAllOnceStarted()
    {
        yield return null;
        TestBuyAllItems();
        for (int frame = 0; frame < 600 && !AllBought(); frame++)
        {
            yield return null;
        }
        yield return null;
        TestAddAllItems();
    }

    private bool AllBought()
    {
        if (SelectedLevel is null)
        {
            return true;
        }
        List<Level.Activate> entries = SelectedLevel.activateItems;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].item is BuyArea zone && entries[i].IsActive && !zone.IsBuyed)
            {
                return false;
            }
        }
        return true;
    }

    private bool ComputeFirstRun()
    {
        Save.City? city = Save.ins.company.GetSelectedCity();
        if (city is null)
        {
            return true;
        }
        for (int i = 0; i < city.Areas.Count; i++)
        {
            if (city.Areas[i] is { areaType: AreaType.Shelf })
            {
                return false;
            }
        }
        return true;
    }

    private static void MarkBought(Save.City city, string id)
    {
        Save.BuyArea? record = city.GetBuyArea(id);
        if (record is null)
        {
            record = new Save.BuyArea { id = id };
            city.BuyAreas.Add(record);
        }
        record.buyed = true;
    }

    // Zones already on the floor place what they sold now; the rest follow through the activation check.
    private static void RecheckZones(Level level)
    {
        for (int i = 0; i < level.activateItems.Count; i++)
        {
            if (level.activateItems[i].item is BuyArea zone && zone.gameObject.activeInHierarchy && zone.IsStarted)
            {
                zone.CheckBuy(false);
            }
        }
        level.ActivateAreaCheck(false);
    }

    private static void Paint(List<Material> materials, Color color)
    {
        for (int i = 0; i < materials.Count; i++)
        {
            materials[i]?.SetColor(Material.BaseColorProperty, color);
        }
    }
}
