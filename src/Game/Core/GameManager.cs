using System.Collections;
using System.Globalization;
using Shopfloor.Engine;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Platform;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Routines;

namespace Shopfloor.Game.Core;

/// <summary>Game-wide frame controls of the game scene: quality, pause, the player controls and showing a scene object with a camera move.</summary>
public class GameManager : Singleton<GameManager>
{
    /// <summary>Priority of the temporary camera, above the follow camera's.</summary>
    public const int ShowCameraPriority = 11;

    /// <summary>The scene's sun; its shadows follow the quality setting.</summary>
    public Light? directionalLight;

    /// <summary>The camera that follows the player.</summary>
    public VirtualCamera? gameCamera;

    /// <summary>The on-screen stick.</summary>
    public VirtualThumbStick? virtualControls;

    public Save? save;

    /// <summary>At most one waiting <see cref="CameraShowObject"/> request.</summary>
    public static ShowObject? showObject;

    /// <summary>A camera show is in progress.</summary>
    public bool isShowing;

    /// <summary>True gives the sun its shadows, smooth edges and 60 frames a second; false none of them and 30.</summary>
    public void HighQuality(bool status)
    {
        RenderSettings.highQuality = status;
        if (directionalLight is not null)
        {
            directionalLight.shadows = status;
        }
        AppInfo.targetFrameRate = status ? 60 : 30;
    }

    /// <summary>Stops (true) or resumes (false) game time; there is no pause counter.</summary>
    public void PauseGame(bool status)
    {
        Time.timeScale = status ? 0f : 1f;
        Log.Normal("Pause Game: " + (status ? "True" : "False") + " TimeScale: " + Time.timeScale.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>False while the player's controls are off (a camera show): keys and the gamepad do not walk the player then.</summary>
    public bool controlsEnabled { get; private set; } = true;

    /// <summary>The player may walk now: no game manager, or its controls are on.</summary>
    public static bool PlayerControlsEnabled => ins is not GameManager game || game.controlsEnabled;

    /// <summary>Shows or hides the thumb stick and lets go of it; while hidden, keys and the gamepad do not walk the player either.</summary>
    public void ControlStatus(bool status)
    {
        controlsEnabled = status;
        if (virtualControls is null)
        {
            return;
        }
        virtualControls.gameObject.SetActive(status);
        virtualControls.Reset();
    }

    /// <summary>
    /// Points a temporary camera at <paramref name="t"/> after <paramref name="delay"/> seconds, shows the message,
    /// and gives the view back. A request during a show waits (the latest one only) and runs after it.
    /// </summary>
    public void CameraShowObject(Transform t, string showUIMessage, float delay)
    {
        if (t is null)
        {
            Log.Error("CameraShowObject: no target");
            return;
        }
        if (isShowing)
        {
            showObject = new ShowObject { t = t, uiMessage = showUIMessage, delay = delay };
            return;
        }
        if (!t.gameObject.activeInHierarchy)
        {
            StartCoroutine(ShowMessageOnly(showUIMessage));
            return;
        }
        isShowing = true;
        ControlStatus(false);
        StartCoroutine(Show(t, showUIMessage, delay));
    }

    public void PCBuild()
    {
    }

    protected override void Start()
    {
        save = Save.ins;
        HighQuality(save.settings.hiqhQuality);
    }

    private static void ShowInfo(string message)
    {
        if (string.IsNullOrEmpty(message))
        {
            return;
        }
        IInfoDisplay? display = FindObjectOfType<IInfoDisplay>();
        if (display is null)
        {
            Log.Normal("Info: " + message);
            return;
        }
        display.ShowInfo(message);
    }

    private static IEnumerator ShowMessageOnly(string message)
    {
        yield return new WaitForSeconds(1f);
        ShowInfo(message);
    }

    private IEnumerator Show(Transform t, string message, float delay)
    {
        yield return new WaitForSeconds(delay);
        GameObject? copy = null;
        if (gameCamera is not null)
        {
            copy = Instantiate(gameCamera.gameObject, gameCamera.transform.position, gameCamera.transform.rotation);
            copy.name = "ShowCamera";
            VirtualCamera camera = copy.GetComponent<VirtualCamera>()!;
            camera.follow = t;
            // The game camera keeps its heading; the show only slides it over, so the keys stay the same way round.
            camera.lookAt = gameCamera.lookAt is null ? null : t;
            camera.priority = ShowCameraPriority;
        }
        yield return new WaitForSeconds(1f);
        ShowInfo(message);
        yield return new WaitForSeconds(1.5f);
        if (copy is not null)
        {
            copy.GetComponent<VirtualCamera>()!.enabled = false;
            Destroy(copy, 1f);
        }
        ControlStatus(true);
        isShowing = false;
        ShowObject? next = showObject;
        if (next is not null && next.t != null)
        {
            CameraShowObject(next.t, next.uiMessage, next.delay);
        }
        showObject = null;
    }

    /// <summary>A waiting camera show request.</summary>
    public class ShowObject
    {
        public Transform t = null!;
        public string uiMessage = "";
        public float delay;
    }
}
