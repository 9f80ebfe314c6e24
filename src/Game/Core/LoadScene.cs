using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Core;

/// <summary>
/// Start-up of the start scene: optionally signs in to the game services and, once per installation, takes the
/// cloud save; optionally clears the player's progress; then goes to the game scene through the loading scene.
/// </summary>
public class LoadScene : Component
{
    /// <summary>Message shown while the progress is being cleared.</summary>
    public const string ClearingMessage = "Clearing All Data...";

    /// <summary>Loading scene asked for by the start scene (the settings' loading scene is what is used).</summary>
    public string loadingScene = "Loading";

    /// <summary>The scene to load when start-up is done.</summary>
    public string sceneName = "Game";

    /// <summary>Clear the player's progress before loading.</summary>
    public bool resetData;

    /// <summary>Sign in to the game services before loading.</summary>
    public bool loginGameServices;

    /// <summary>After sign-in, look for a cloud save once per installation.</summary>
    public bool checkCloudSave;

    /// <summary>The message panel, hidden until a message is shown.</summary>
    public GameObject? messageObject;

    public Text? txtMesage;

    /// <summary>Sign-in retries made so far.</summary>
    public int tryLogin;

    private IGameServices? services;

    /// <summary>Goes to <see cref="sceneName"/> through the loading scene.</summary>
    public void Load() => SceneLoader.Load(sceneName, "");

    /// <summary>Seconds the sign-in message stands before the game goes on without the cloud.</summary>
    public float goOnAfterMessage = 3f;

    /// <summary>
    /// Sign-in failed: retried three times, then the sign-in message is shown and the game goes on with the local
    /// save (an unreachable cloud folder must not keep the player out of their game).
    /// </summary>
    public void Login()
    {
        if (tryLogin > 2)
        {
            string message = Localization.Get("LoginYourAccount");
            Logger.Warning("LoadScene: sign-in failed four times; the game goes on without the cloud");
            services?.ShowMessage(message);
            Invoke(Load, goOnAfterMessage);
            return;
        }
        services?.LoginGameServices(0);
        tryLogin++;
    }

    /// <summary>Sign-in succeeded: the first-run cloud check, or straight on.</summary>
    public void Init()
    {
        if (!checkCloudSave || Save.ins.cloudCheck)
        {
            Load();
            return;
        }
        ShowMessage(Localization.Get("CheckingCloud"));
        Invoke(LoadData, 5f);
    }

    /// <summary>Reads the cloud save; whatever the outcome the check is marked done on the live record and start-up goes on.</summary>
    public void LoadData()
    {
        if (services is null)
        {
            Finish(false);
            return;
        }
        services.FetchCloudData(Finish);
    }

    protected override void Start()
    {
        GameLanguage.Apply();
        if (messageObject is not null)
        {
            messageObject.SetActive(false);
        }
        services = FindObjectOfType<IGameServices>();
        if (loginGameServices && services is not null && !services.IsInitialized)
        {
            services.SignInSucceeded += Init;
            services.SignInFailed += Login;
            services.LoginGameServices(0);
            return;
        }
        if (!resetData)
        {
            Load();
            return;
        }
        Logger.Info("LoadScene: clearing the player's progress in the preference store");
        ShowMessage(ClearingMessage);
        Save record = Save.ins;
        record.company = new Save.Company();
        record.bonus = new Save.PlayerBonus();
        record.tutorials = new Save.Tutorial();
        record.money = 0;
        record.levelSpeed = 1;
        record.levelStack = 1;
        record.cloudCheck = true;
        Save.Commit(false);
        Invoke(Load, 2f);
    }

    protected override void OnDestroy()
    {
        if (services is not null)
        {
            services.SignInSucceeded -= Init;
            services.SignInFailed -= Login;
        }
    }

    private void Finish(bool fromCloud)
    {
        // The cloud read may have replaced the live record, so the flag goes on the one that is live now.
        Save.ins.cloudCheck = true;
        Save.Commit(false);
        Load();
    }

    private void ShowMessage(string message)
    {
        if (txtMesage is not null)
        {
            txtMesage.text = message;
        }
        if (messageObject is not null)
        {
            messageObject.SetActive(true);
        }
    }
}
