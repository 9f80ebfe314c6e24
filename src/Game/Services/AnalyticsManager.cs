using Shopfloor.Engine;
using Shopfloor.Engine.Platform;
using Shopfloor.Engine.Scenes;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Services;

/// <summary>
/// Analytics into the local database: the "Company" snapshot after every completed order, the screens shown, and
/// the start and end of each play. Off in the settings means nothing is written; a database that is locked,
/// corrupt or read-only turns analytics off for the run. <see cref="Log"/> and <see cref="LogException"/> feed the
/// crash reports.
/// </summary>
public class AnalyticsManager : Singleton<AnalyticsManager>
{
    /// <summary>The event sent after every completed order.</summary>
    public const string CompanyEvent = "Company";

    public bool analyticsInitialized;

    /// <summary>The folder holding analytics.db; the data folder unless set.</summary>
    public string? folder;

    /// <summary>Real seconds between two looks at which screens are open.</summary>
    public float screenCheckEvery = 0.25f;

    private AnalyticsStore? store;
    private readonly HashSet<string> openScreens = new(StringComparer.Ordinal);
    private readonly HashSet<string> seenNow = new(StringComparer.Ordinal);
    private float nextScreenCheck;
    private readonly List<Order> pending = [];
    private OrderManager? wiredOrders;
    private bool ended;

    public AnalyticsLogger? analytics { get; private set; }

    /// <summary>Where event times come from; tests stop it.</summary>
    internal TimeProvider Clock { get; set; } = TimeProvider.System;

    internal AnalyticsStore? Store => store;

    /// <summary>Opens the database (when analytics is on) and starts the services half a second later.</summary>
    public void Init()
    {
        if (!ServiceSettings.AnalyticsEnabled)
        {
            Logger.Info("Analytics: off in the settings; nothing is written");
            return;
        }
        store = AnalyticsStore.Open(folder ?? Data.DataPath, AppInfo.version, AppInfo.platform, Clock.GetUtcNow().UtcDateTime);
        if (!store.IsOpen)
        {
            return;
        }
        analyticsInitialized = true;
        Logger.Info($"Analytics: initialised, writing to {store.FilePath}");
        Invoke(InitServices, 0.5f);
    }

    public void InitServices() => analytics?.Init();

    /// <summary>A breadcrumb: one line in the log, which the crash report carries.</summary>
    public static void Log(string s) => CrashReporter.Breadcrumb(s);

    /// <summary>A non-fatal report in the crash folder.</summary>
    public static void LogException(Exception ex) => CrashReporter.WriteReport(ex, fatal: false);

    /// <summary>The settings' switch: off ends writing at once (the play is stamped as ended), on starts a new play.</summary>
    public void Switch(bool on)
    {
        if (!on)
        {
            EndPlay();
            return;
        }
        if (analyticsInitialized)
        {
            return;
        }
        ended = false;
        Init();
        if (analyticsInitialized)
        {
            Write("event", "play_start", null);
        }
    }

    /// <summary>Stamps the end of the play (the game is closing).</summary>
    public void EndPlay()
    {
        if (ended)
        {
            return;
        }
        ended = true;
        Write("event", "play_end", null);
        store?.EndPlay(Clock.GetUtcNow().UtcDateTime, Time.realtimeSinceStartup);
        store?.Dispose();
        analyticsInitialized = false;
    }

    /// <summary>The ten figures of the "Company" event, from the save record and its selected city.</summary>
    public static Parameter[] CompanyParameters(Save save)
    {
        Save.City? city = save.company.GetSelectedCity();
        int completed = city?.orderCompleted ?? 0;
        int failed = city?.orderFailed ?? 0;
        return
        [
            new("Money", save.money),
            new("OrdersCompleted", completed),
            new("OrdersFailed", failed),
            new("OrdersTotal", (long)completed + failed),
            new("Shelfs", Count(city, AreaType.Shelf)),
            new("WareHouses", Count(city, AreaType.WareHouse)),
            new("CashRegisters", Count(city, AreaType.CashRegister)),
            new("EmployeeCashiers", Count(city, AreaType.Employee_Cashiers)),
            new("EmployeeShelvers", Count(city, AreaType.Employee_Shelfers)),
            new("EmployeeCourriers", Count(city, AreaType.Employee_Courriers)),
        ];
    }

    internal bool Write(string kind, string name, IReadOnlyList<Parameter>? parameters)
    {
        if (store is null || !store.IsOpen)
        {
            analyticsInitialized = false;
            return false;
        }
        bool written = store.Write(Clock.GetUtcNow().UtcDateTime, Time.realtimeSinceStartup, kind, name, parameters);
        if (!written)
        {
            analyticsInitialized = false;
        }
        return written;
    }

    protected override void Awake()
    {
        var child = new GameObject("Analytics");
        child.transform.SetParent(transform, false);
        analytics = child.AddComponent<AnalyticsLogger>();
        analytics.owner = this;
        SceneManager.sceneLoaded += OnSceneLoaded;
        EventManager.Orders.OnOrderComplete += OnOrderComplete;
        Init();
        if (analyticsInitialized)
        {
            Write("event", "play_start", null);
        }
    }

    protected override void Update()
    {
        if (Time.unscaledTime < nextScreenCheck)
        {
            return;
        }
        nextScreenCheck = Time.unscaledTime + screenCheckEvery;
        WatchScreens();
    }

    protected override void LateUpdate()
    {
        // An order counted nowhere (no city selected) still gets its row, with the figures as they are.
        if (pending.Count > 0)
        {
            pending.Clear();
            SendCompany();
        }
    }

    protected override void OnDestroy()
    {
        SceneManager.sceneLoaded -= OnSceneLoaded;
        EventManager.Orders.OnOrderComplete -= OnOrderComplete;
        EndPlay();
    }

    private void OnSceneLoaded(Scene scene)
    {
        WireOrders();
        openScreens.Clear();
    }

    // A screen is a "panel…" object right under the screen controller's canvas; each time one opens it is a screen event.
    private void WatchScreens()
    {
        if (!analyticsInitialized || analytics is null || UIManagerBase.ins is not { } screens)
        {
            return;
        }
        seenNow.Clear();
        Transform root = screens.transform;
        for (int i = 0; i < root.childCount; i++)
        {
            GameObject panel = root.GetChild(i).gameObject;
            if (panel.activeSelf && panel.name.StartsWith("panel", StringComparison.Ordinal))
            {
                seenNow.Add(panel.name);
                if (!openScreens.Contains(panel.name))
                {
                    analytics.LogScreen(panel.name);
                }
            }
        }
        openScreens.Clear();
        // Through the set's own enumerator: UnionWith takes any sequence and boxes it.
        foreach (string name in seenNow)
        {
            openScreens.Add(name);
        }
    }

    private void WireOrders()
    {
        OrderManager? orders = OrderManager.ins;
        if (orders is null || orders == wiredOrders)
        {
            return;
        }
        wiredOrders = orders;
        orders.sendAnalytics = OnOrderCompleted;
    }

    // The order manager reports a completed order before it counts it; the row waits for the count so that its
    // figures are the ones the save holds after this order.
    private void OnOrderCompleted(Order order) => pending.Add(order);

    private void OnOrderComplete(Order order)
    {
        if (pending.Remove(order))
        {
            SendCompany();
        }
    }

    private void SendCompany()
    {
        if (!analyticsInitialized || analytics is null)
        {
            return;
        }
        analytics.LogCustomEvent(CompanyEvent, CompanyParameters(Save.ins));
    }

    private static int Count(Save.City? city, AreaType type)
    {
        if (city is null)
        {
            return 0;
        }
        int n = 0;
        foreach (Save.Area area in city.Areas)
        {
            if (area.areaType == type)
            {
                n++;
            }
        }
        return n;
    }
}
