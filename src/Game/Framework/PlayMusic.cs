using System.Collections;
using Shopfloor.Engine;
using Shopfloor.Engine.Routines;

namespace Shopfloor.Game.Framework;

/// <summary>A scene's music: plays <see cref="sound"/> after <see cref="startDelay"/> seconds (real time) when music is on.</summary>
public class PlayMusic : Component
{
    public SoundBase? sound;

    public float startDelay = 1f;

    /// <summary>The music survives the scene's end and goes on in the next one.</summary>
    public bool dontDestroy = true;

    protected override void Start() => Play();

    /// <summary>Starts the music after the delay (the settings screen calls this when music is switched back on).</summary>
    public void Play() => StartCoroutine(PlayAfterDelay());

    private IEnumerator PlayAfterDelay()
    {
        if (startDelay > 0f)
        {
            yield return new WaitForSecondsRealtime(startDelay);
        }
        SoundManagerBase.ins?.PlayMusic(sound, true, true, dontDestroy, null, null);
    }
}
