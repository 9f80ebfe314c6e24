using System.Collections;
using System.Globalization;
using Shopfloor.Engine;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.Scenes;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Core;

/// <summary>
/// The loading scene: loads <see cref="SceneLoader.targetScene"/> with activation held back, shows the progress
/// and its percentage, and releases the scene once it is ready, fading through black when the settings ask for it.
/// </summary>
public class LoadingScreenBase : Component
{
    /// <summary>The engine holds a load at this progress until activation is allowed.</summary>
    public const float ReadyProgress = 0.9f;

    /// <summary>The progress bar: a filled image, 0..1.</summary>
    public Image? progressBar;

    public Text? percentLoaded;

    public float fakeDelayBeforeStart;
    public float fakeDelayAfterLoad;

    public bool loadFinished;

    private Coroutine? fadeIn;

    /// <summary>The bar's value now, 0..1.</summary>
    public float progress { get; private set; }

    /// <summary>The percentage text for a bar value: the value times 100 rounded half to even, then "%".</summary>
    public static string PercentText(float bar)
    {
        int percent = (int)Math.Round(Math.Clamp(bar, 0f, 1f) * 100.0, MidpointRounding.ToEven);
        return percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>The bar value for an operation progress: progress / 0.9, clamped to 0..1.</summary>
    public static float BarValue(float operationProgress) => Math.Clamp(operationProgress / ReadyProgress, 0f, 1f);

    protected override void Start()
    {
        loadFinished = false;
        // A pausing screen that started the scene change is gone now; the new scenes run at normal speed.
        Time.timeScale = 1f;
        if (SettingsManagerBase.Current.LoadingFade)
        {
            fadeIn = StartCoroutine(FadeIn());
        }
        SetProgress(0f);
        if (string.IsNullOrEmpty(SceneLoader.targetScene))
        {
            Log.Error("No scene to Load!!!");
            return;
        }
        StartCoroutine(StartLoad());
    }

    private static IEnumerator FadeIn()
    {
        yield return new WaitForSeconds(0.1f);
        Fader.ins?.StartFadeTo(Color.black.WithAlpha(0f), SceneLoader.FadeTime);
    }

    private IEnumerator StartLoad()
    {
        yield return new WaitForSeconds(fakeDelayBeforeStart);
        AsyncOperation? operation = SceneManager.LoadSceneAsync(SceneLoader.targetScene);
        if (operation is null)
        {
            Log.Error($"Loading: scene \"{SceneLoader.targetScene}\" cannot be loaded");
            yield break;
        }
        operation.allowSceneActivation = false;
        while (!operation.isDone)
        {
            SetProgress(BarValue(operation.progress));
            if (operation.progress >= ReadyProgress && !loadFinished)
            {
                loadFinished = true;
                SetProgress(1f);
                yield return null;
                yield return new WaitForSeconds(fakeDelayAfterLoad);
                // A release that comes before the screen's own fade-in has begun (fast frames, short delays) must not
                // have its fade to black, and the activation waiting on it, replaced by that fade-in.
                StopCoroutine(fadeIn);
                Release(operation);
            }
            yield return null;
        }
    }

    private static void Release(AsyncOperation operation)
    {
        Fader? fader = SettingsManagerBase.Current.LoadingFade ? Fader.ins : null;
        if (fader is null)
        {
            operation.allowSceneActivation = true;
            return;
        }
        fader.StartFadeTo(Color.black, SceneLoader.FadeTime, () =>
        {
            operation.allowSceneActivation = true;
            fader.FadeOut(SceneLoader.FadeTime);
        });
    }

    private void SetProgress(float value)
    {
        progress = value;
        if (progressBar is not null)
        {
            progressBar.fillAmount = value;
        }
        if (percentLoaded is not null)
        {
            percentLoaded.text = PercentText(value);
        }
    }
}
