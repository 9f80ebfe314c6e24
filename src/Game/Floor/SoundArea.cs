using Shopfloor.Engine;
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Tween;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor;

/// <summary>
/// A place with its own background sound: the loop fades in while the player stands in the area's trigger and
/// fades out when the player leaves. It plays only while sound effects are on.
/// </summary>
public class SoundArea : Component
{
    public AudioClip? clip;

    public float fadeTime = 1f;

    /// <summary>The source made on this object when it is created.</summary>
    public AudioSource? source;

    /// <summary>The player is inside.</summary>
    public bool isEntered;

    // A handle, not the tween: finished tweens are reused, and killing a stale one would stop someone else's.
    private TweenHandle fade;
    private Action<Save.Settings>? settingsHandler;

    protected override void Awake()
    {
        source = AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = true;
        source.playOnAwake = false;
        source.volume = 0f;
        source.mixerGroup = GameLoop.Current?.GetSystem<AudioSystem>()?.Sound;
        source.enabled = Save.ins.settings.sfxStatus;
        settingsHandler = OnSettingsChanged;
        EventManager.Settings.OnSettingsChanged += settingsHandler;
    }

    protected override void OnDestroy()
    {
        EventManager.Settings.OnSettingsChanged -= settingsHandler;
        fade.Kill();
    }

    /// <summary>The clip can be given after creation (templates fill it in later).</summary>
    public void SetClip(AudioClip? value)
    {
        clip = value;
        if (source is not null)
        {
            source.clip = value;
        }
    }

    public void OnSettingsChanged(Save.Settings settings)
    {
        if (source == null || settings is null)
        {
            return;
        }
        source.enabled = settings.sfxStatus;
        if (isEntered && settings.sfxStatus && !source.isPlaying)
        {
            source.Play();
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (isEntered || source is null || !other.CompareTag("Player"))
        {
            return;
        }
        isEntered = true;
        fade.Kill();
        if (!source.isPlaying)
        {
            source.Play();
        }
        fade = Fade(source, 1f, false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!isEntered || source is null || !other.CompareTag("Player"))
        {
            return;
        }
        isEntered = false;
        fade.Kill();
        fade = Fade(source, 0f, true);
    }

    // Its own method, so the lambdas' captured source is made only for a fade, not on every frame in the trigger.
    private TweenHandle Fade(AudioSource s, float volume, bool stopAtEnd)
    {
        Tweener t = Tweens.To(() => s.volume, v => s.volume = v, volume, fadeTime);
        if (stopAtEnd)
        {
            t.OnComplete(s.Stop);
        }
        return t.Handle;
    }
}
