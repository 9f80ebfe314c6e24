using Shopfloor.Engine;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Framework;

/// <summary>Starts a scene's music after <see cref="delay"/> seconds when it first runs; the settings screen calls <see cref="Play"/> when music is switched back on.</summary>
public class PlayMusic : Component
{
    public bool playOnStart = true;

    /// <summary>Play the entry's clips one after another.</summary>
    public bool playNextMusic;

    /// <summary>The music outlives the scene and goes on in the next one.</summary>
    public bool dontDestroy;

    /// <summary>Seconds of game time before the music starts.</summary>
    public float delay;

    public SoundBase? music;

    /// <summary>Raised with the song's name when a song starts.</summary>
    public readonly UiEvent<string> onPlay = new();

    protected override void Start()
    {
        if (playOnStart)
        {
            Play();
        }
    }

    /// <summary>Starts the music after <see cref="delay"/>; a start already pending is replaced.</summary>
    public void Play() => this._Invoke(StartMusic, delay);

    public void Stop()
    {
        if (music is not null)
        {
            SoundManagerBase.ins?.StopMusic();
        }
    }

    private void StartMusic()
    {
        if (music is not null)
        {
            SoundManagerBase.ins?.PlayMusic(music, playNextMusic, true, dontDestroy, (song, _) => onPlay.Invoke(song), null);
        }
    }
}
