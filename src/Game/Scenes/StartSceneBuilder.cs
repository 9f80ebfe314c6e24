/*
 * Puts the title screen together in code and returns its LoadScene component ready to run. Build
 * first lays out the canvas with the title and the message panel, then hangs the start-up
 * components on one object, brings up the game services and passes the panel to the loader. The
 * services have to be built before the social manager is looked up.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Scenes;

/// <summary>The start scene: a title screen with the start-up component and its message panel.</summary>
public static class StartSceneBuilder
{
    public static LoadScene Build(bool resetData)
    {
        Canvas canvas = UiFactory.CreateCanvas("StartCanvas");
        Transform root = canvas.transform;
        UiFactory.CreateImage("Background", root, SceneStyle.Background).rectTransform.Fill();
        Text title = UiFactory.CreateText("Title", root, "SHOPFLOOR", 120f, SceneStyle.Light, TextAnchor.MiddleCenter);
        title.bold = true;
        title.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(1400f, 180f));

        Image panel = UiFactory.CreateImage("Message", root, SceneStyle.Panel, cornerRadius: 24f);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -160f), new Vector2(900f, 140f));
        Text message = UiFactory.CreateText("txtMesage", panel.transform, "", 44f, SceneStyle.Dark, TextAnchor.MiddleCenter);
        message.rectTransform.Fill(16f);

        // Only the object's name and the resetData flag differ between the two uses; the screen
        // and the target scenes are the same.
        var startUp = new GameObject(resetData ? "ResetData" : "LoadScene");
        LoadScene load = startUp.AddComponent<LoadScene>();
        startUp.AddComponent<StoreContentAhead>();
        load.loadingScene = GameScenes.LoadingScene;
        load.sceneName = GameScenes.GameScene;
        load.resetData = resetData;
        // The services outlive this scene; the cloud check needs them signed in first.
        GameServices.Build();
        GameServices.TellAboutCrash();
        if (SocialManager.ins is { } social)
        {
            // The lambda keeps this canvas root, so the choice dialog opens on the title screen;
            // without a social manager nothing is hooked up.
            social.askWhichRecord = (local, cloud, answer) => Screens.CloudChoiceDialog.Show(root, local, cloud, answer);
        }
        load.loginGameServices = Settings.Shared.gameServicesEnabled;
        load.checkCloudSave = true;
        load.messageObject = panel.gameObject;
        load.txtMesage = message;
        panel.gameObject.SetActive(false);
        return load;
    }
}
