using Shopfloor.Engine;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Screens;

/// <summary>
/// The game's screen controller, on the root canvas of the game scene's UI: the panel manager of the framework, and
/// the owner of the game's screens. When created it checks the app version; when it first runs it wires the order
/// manager's completion-screen check, sounds, vibration and analytics, and the staff manager's courier indicator.
/// The screens add their parts in partial files (UIManager.Hud.cs, ...), through the partial hooks below.
/// </summary>
public partial class UIManager : UIManagerBase
{
    /// <summary>Sorting order of the UI canvas: above the floor labels and the money counter.</summary>
    public const int SortingOrder = 20;

    /// <summary>The scene's controller, or null.</summary>
    public static new UIManager? ins => UIManagerBase.ins as UIManager;

    /// <summary>
    /// The order-completion screen's check: shows (or is showing) the screen for the order and says so. Set by that
    /// screen; without it no order asks for the screen.
    /// </summary>
    public Func<Order, bool>? orderCompleteCheck;

    /// <summary>Makes the UI root (canvas, controller, panel data with the dialog templates) and the sound manager under <paramref name="parent"/>.</summary>
    public static UIManager Create(Transform parent)
    {
        var soundObject = new GameObject("SoundManager");
        soundObject.transform.SetParent(parent, false);
        SoundManager sounds = soundObject.AddComponent<SoundManager>();
        sounds.data = GameSounds.Data();
        UIKit.clickSound = GameSounds.Click;
        ScreenCalls.PlaySoundHook = PlayNamedSound;

        Canvas canvas = UIKit.Canvas("UI", SortingOrder, parent);
        var data = new UIPanelData();
        DialogTemplates.Register(data);
        canvas.gameObject.SetActive(false);
        UIManager manager = canvas.AddComponent<UIManager>();
        manager.showOnStart = false;
        // The pause menu owns Esc in the game; it closes the top dialog or popup first (CloseTop).
        manager.handlesEscape = false;
        manager.data = data;
        canvas.gameObject.SetActive(true);
        return manager;
    }

    protected override void Awake()
    {
        OnCreatedScreens();
        Save.CheckVersionChanges(version => Logger.Info("Version Is Changed: " + version));
    }

    protected override void Start()
    {
        base.Start();
        WireHooks();
        OnStartScreens();
    }

    protected override void OnDestroy()
    {
        OnDestroyScreens();
        base.OnDestroy();
    }

    /// <summary>Shows the courier-return indicator for <paramref name="courrier"/> (the HUD draws it).</summary>
    public void ShowCourrierReturning(AIEmployee courrier) => OnCourrierReturning(courrier);

    /// <summary>Plays a haptic preset when vibration is on (a gamepad's rumble; a desktop without one only counts it).</summary>
    public void Vibration(string preset) => PlayVibration(preset);

    public void VibrationSoft() => Vibration("SoftImpact");

    public void VibrationLight() => Vibration("LightImpact");

    public void VibrationMedium() => Vibration("MediumImpact");

    /// <summary>Whether the completion screen takes <paramref name="order"/> (it shows or is showing).</summary>
    public bool CheckOrderComplete(Order order) => orderCompleteCheck?.Invoke(order) ?? false;

    // A hook a service has already wired (analytics, the completion screen) is left to it.
    private void WireHooks()
    {
        if (OrderManager.ins is OrderManager orders)
        {
            orders.checkShow ??= CheckOrderComplete;
            orders.playSound ??= PlayNamedSound;
            orders.lightVibration ??= VibrationLight;
            orders.sendAnalytics ??= SendOrderAnalytics;
        }
        if (EmployeeManager.ins is EmployeeManager staff)
        {
            staff.showCourrierReturning ??= ShowCourrierReturning;
        }
    }

    private static void PlayNamedSound(string name) => SoundManagerBase.ins?.PlaySound(name, "", null);

    // The analytics service reports orders once it exists; until then an order is not reported.
    private static void SendOrderAnalytics(Order order)
    {
    }

    /// <summary>When the controller is created, before the version check (screens build and subscribe here).</summary>
    partial void OnCreatedScreens();

    /// <summary>When the controller first runs, after the hooks are wired.</summary>
    partial void OnStartScreens();

    /// <summary>When the controller is destroyed (screens unsubscribe here).</summary>
    partial void OnDestroyScreens();

    /// <summary>The HUD shows the indicator for this courier.</summary>
    partial void OnCourrierReturning(AIEmployee courrier);
}
