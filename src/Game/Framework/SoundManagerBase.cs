using System.Collections;
using Shopfloor.Engine;
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Framework;

/// <summary>
/// Plays sound effects and music by entry name. Music plays on one shared source on an object named "Music" that can
/// outlive the scene; effects and music are switched by the preference keys "SoundStatus" and "MusicStatus".
/// </summary>
public class SoundManagerBase : Singleton<SoundManagerBase>
{
    public const string SoundStatusKey = "SoundStatus";
    public const string MusicStatusKey = "MusicStatus";

    /// <summary>Name of the object that carries the music source.</summary>
    public const string MusicObjectName = "Music";

    /// <summary>Seconds between the playlist's checks for the end of a song.</summary>
    public const float NextMusicCheck = 2f;

    /// <summary>Seconds a stopped sound's source stays before it is destroyed.</summary>
    public const float StopDestroyDelay = 0.5f;

    public SoundDataBase? data;

    /// <summary>Source for bare clips, made on first use.</summary>
    public AudioSource? clipSource;

    public float musicVolume;

    public string languageCode = "EN";

    /// <summary>The next clip of each in-order entry.</summary>
    public Dictionary<string, int>? nextClipIndex;

    /// <summary>Clips already played by random entries: (entry name, clip index).</summary>
    public List<(string sound, int index)>? playedRandomClips;

    public bool initialized;

    public Coroutine? nextMusicRoutine;

    /// <summary>The object named "Music", shared by every manager; null when none exists in this game.</summary>
    public static GameObject? musicObject => GameLoop.CurrentSystem<SharedMusic>()?.host is GameObject go && go != null ? go : null;

    /// <summary>The one music source, shared by every manager.</summary>
    public static AudioSource? musicSource => musicObject is not null && GameLoop.CurrentSystem<SharedMusic>()?.source is AudioSource s && s != null ? s : null;

    protected override void Awake() => Initialize();

    public void Initialize()
    {
        if (initialized)
        {
            return;
        }
        nextClipIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        playedRandomClips = [];
        initialized = true;
    }

    /// <summary>Plays the entry <paramref name="name"/> once (or looping); null while effects are off.</summary>
    public AudioSource? PlaySound(string name, string languageCode, Action<string>? onPlay)
    {
        Initialize();
        if (!GetSoundStatus())
        {
            return null;
        }
        AudioSource source = AddComponent<AudioSource>();
        source.playOnAwake = false;
        SoundBase? sound = GetAudioClip(name, languageCode);
        if (sound is null)
        {
            return source;
        }
        source.volume = sound.volume;
        source.loop = sound.loop;
        source.ignorePause = sound.ignorePause;
        source.mixerGroup = sound.mixer ?? SoundGroup();
        (string clip, string clipName, _) = Pick(name, sound);
        onPlay?.Invoke(clipName);
        bool loops = sound.loop;
        StartCoroutine(LoadAndPlay(clip, source, true, () =>
        {
            if (!loops && source != null)
            {
                Destroy(source);
            }
        }));
        return source;
    }

    /// <inheritdoc cref="PlaySound(string, string, Action{string})"/>
    public AudioSource? PlaySound(SoundBase? sound, string languageCode, Action<string>? onPlay)
    {
        if (sound is null)
        {
            Log.Error("Sound: no entry given");
            return null;
        }
        return PlaySound(sound.name, languageCode, onPlay);
    }

    /// <summary>Plays a bare clip on <see cref="clipSource"/>.</summary>
    public void PlaySound(AudioClip? clip, float volume)
    {
        if (clip is null || !GetSoundStatus())
        {
            return;
        }
        if (clipSource == null)
        {
            clipSource = AddComponent<AudioSource>();
            clipSource.playOnAwake = false;
            clipSource.mixerGroup = SoundGroup();
        }
        clipSource.PlayOneShot(clip, volume);
    }

    /// <summary>Stops a source <see cref="PlaySound(string, string, Action{string})"/> returned and destroys it shortly after.</summary>
    public void StopSound(AudioSource? source)
    {
        if (source == null)
        {
            return;
        }
        source.Stop();
        source.clip = null;
        Destroy(source, StopDestroyDelay);
    }

    /// <summary>
    /// Starts the entry <paramref name="name"/> on the music source. With <paramref name="donDestroy"/> the source
    /// outlives the scene, and music already playing there is left alone; with <paramref name="next"/> the entry's
    /// clips play one after another.
    /// </summary>
    public void PlayMusic(string name, bool next, bool playOnAwake, bool donDestroy, Action<string, string>? onLoad, Action? onLoaded)
    {
        Initialize();
        if (!GetMusicStatus())
        {
            return;
        }
        if (donDestroy && musicSource is AudioSource playing && playing.isPlaying)
        {
            return;
        }
        if (musicObject is null)
        {
            var go = new GameObject(MusicObjectName);
            if (donDestroy)
            {
                DontDestroyOnLoad(go);
            }
            AudioSource created = go.AddComponent<AudioSource>();
            created.playOnAwake = false;
            go.AddComponent<MusicHost>();
            if (GameLoop.CurrentSystem<SharedMusic>() is SharedMusic shared)
            {
                shared.host = go;
                shared.source = created;
            }
        }
        SoundBase? sound = GetAudioClip(name, "");
        AudioSource? source = musicSource;
        if (sound is null || source is null)
        {
            return;
        }
        musicVolume = sound.volume;
        source.volume = sound.volume;
        source.loop = sound.loop;
        source.ignorePause = true;
        source.mixerGroup = sound.mixer ?? MusicGroup();
        (string clip, string clipName, string clipUrl) = Pick(name, sound);
        onLoad?.Invoke(clipName, clipUrl);
        Component host = RoutineHost();
        host.StartCoroutine(LoadAndPlay(clip, source, playOnAwake, onLoaded));
        if (next && playOnAwake)
        {
            StopNextMusic();
            nextMusicRoutine = host.StartCoroutine(PlayNextWhenFinished(name, donDestroy, onLoad));
        }
    }

    /// <inheritdoc cref="PlayMusic(string, bool, bool, bool, Action{string, string}, Action)"/>
    public void PlayMusic(SoundBase? sound, bool next, bool playOnAwake, bool dontDestroy, Action<string, string>? onLoad, Action? onLoaded)
    {
        if (sound is null)
        {
            Log.Error("Music: no entry given");
            return;
        }
        PlayMusic(sound.name, next, playOnAwake, dontDestroy, onLoad, onLoaded);
    }

    /// <summary>Stops the music, every routine of the manager and the playlist.</summary>
    public void StopMusic()
    {
        StopNextMusic();
        StopAllCoroutines();
        // The playlist may have been started by the manager of an earlier scene: it runs on the music object.
        musicObject?.GetComponent<MusicHost>()?.StopAllCoroutines();
        if (musicSource is AudioSource source)
        {
            source.Stop();
            source.clip = null;
        }
    }

    public void PauseMusic() => musicSource?.Pause();

    public void ResumeMusic()
    {
        if (musicSource is AudioSource source && !source.isPlaying)
        {
            if (source.clip is not null && source.time > 0f)
            {
                source.Resume();
            }
            else
            {
                source.Play();
            }
        }
    }

    public void SetMusicVolume(float value)
    {
        if (musicSource is AudioSource source)
        {
            source.volume = value;
        }
    }

    public void ResetMusicVolume()
    {
        if (musicVolume > 0f)
        {
            SetMusicVolume(musicVolume);
        }
    }

    public AudioSource? GetMusicAudioSource() => musicSource;

    /// <summary>The entry <paramref name="name"/>, or for a localised entry its clip set for the language; null (logged) when unknown.</summary>
    public SoundBase? GetAudioClip(string name, string languageCode)
    {
        SoundBase? sound = data?.sounds.Find(s => s.name == name);
        if (sound is null)
        {
            Log.Error("Sound" + name + " Not Found!");
            return null;
        }
        if (!sound.localization || sound.localizations.Count == 0)
        {
            return sound;
        }
        string code = string.IsNullOrEmpty(languageCode) ? this.languageCode : languageCode;
        SoundLocalization set = sound.localizations.Find(l => l.language == code) ?? sound.localizations[0];
        // The set plays under the entry's name, so its clip history is the entry's.
        return new SoundBase
        {
            name = sound.name,
            clips = set.clips,
            names = set.names,
            urls = set.urls,
            mixer = sound.mixer,
            randomPlay = sound.randomPlay,
            volume = sound.volume,
            loop = sound.loop,
        };
    }

    public void SoundStatus(bool status) => SetStatus(SoundStatusKey, status);

    public bool GetSoundStatus() => Prefs.GetInt(SoundStatusKey, 1) != 0;

    /// <summary>Stores the music switch; switching off stops the music at once.</summary>
    public void MusicStatus(bool status)
    {
        SetStatus(MusicStatusKey, status);
        if (!status)
        {
            StopMusic();
        }
    }

    public bool GetMusicStatus() => Prefs.GetInt(MusicStatusKey, 1) != 0;

    /// <summary>Sets the language of localised entries and forgets which clips were played.</summary>
    public void SetLanguage(string twoLetterCode)
    {
        languageCode = twoLetterCode ?? "";
        nextClipIndex?.Clear();
        playedRandomClips?.Clear();
    }

    /// <summary>The next clip of an in-order entry: clips 0, 1, 2, 0, ...</summary>
    public (string clip, string name, string url) GetClipInOrder(string key, SoundBase sound)
    {
        Initialize();
        nextClipIndex!.TryGetValue(key, out int i);
        if (i >= sound.clips.Length)
        {
            i = 0;
        }
        nextClipIndex[key] = i + 1 >= sound.clips.Length ? 0 : i + 1;
        return Clip(sound, i);
    }

    /// <summary>A clip of a random entry not yet played since the last round; a full round is forgotten first.</summary>
    public (string clip, string name, string url) GetClipByRandom(string key, SoundBase sound)
    {
        Initialize();
        List<(string sound, int index)> played = playedRandomClips!;
        int count = sound.clips.Length;
        int mine = played.FindAll(p => p.sound == key).Count;
        int i;
        if (mine > 0)
        {
            if (mine >= count)
            {
                played.RemoveAll(p => p.sound == key);
                Log.Normal(key + " random sounds Cleaned.");
            }
            do
            {
                i = Rng.Range(0, count);
            }
            while (played.Contains((key, i)));
        }
        else
        {
            i = Rng.Range(0, count);
        }
        played.Add((key, i));
        return Clip(sound, i);
    }

    private (string clip, string name, string url) Pick(string key, SoundBase sound)
    {
        if (sound.clips.Length == 0)
        {
            return ("", "", "");
        }
        return sound.randomPlay ? GetClipByRandom(key, sound) : GetClipInOrder(key, sound);
    }

    private static (string clip, string name, string url) Clip(SoundBase sound, int i) => (
        i < sound.clips.Length ? sound.clips[i] : "",
        sound.names.Length == 0 ? "" : i < sound.names.Length ? sound.names[i] : "",
        sound.urls.Length == 0 ? "" : i < sound.urls.Length ? sound.urls[i] : "");

    private IEnumerator LoadAndPlay(string clipName, AudioSource source, bool play, Action? done)
    {
        AudioClip? clip = LoadClip(clipName);
        if (clip is null || source == null)
        {
            yield break;
        }
        source.clip = clip;
        if (play)
        {
            source.Play();
            while (source != null && source.isPlaying)
            {
                yield return null;
            }
        }
        done?.Invoke();
    }

    // Clips are made by the synthesiser; one that is not registered yet is made now, and a failure only ends this playback.
    private static AudioClip? LoadClip(string clipName)
    {
        if (AudioClipLibrary.TryGet(clipName, out AudioClip? clip) && clip is not null)
        {
            return clip;
        }
        try
        {
            clip = ClipSynth.Create(clipName);
        }
        catch (Exception e)
        {
            Logger.Error($"Sound: clip \"{clipName}\" could not be made: {e.Message}");
            return null;
        }
        if (clip is null)
        {
            Log.Error("Sound: clip \"" + clipName + "\" could not be loaded");
            return null;
        }
        AudioClipLibrary.Register(clip);
        return clip;
    }

    private IEnumerator PlayNextWhenFinished(string name, bool donDestroy, Action<string, string>? onLoad)
    {
        while (true)
        {
            yield return new WaitForSeconds(NextMusicCheck);
            if (musicSource is AudioSource source && !source.isPlaying)
            {
                // Even after a scene change destroyed this manager, its clip history carries the playlist on in order.
                nextMusicRoutine = null;
                PlayMusic(name, true, true, donDestroy, onLoad, null);
                yield break;
            }
        }
    }

    private void StopNextMusic()
    {
        if (nextMusicRoutine is not null)
        {
            musicObject?.GetComponent<MusicHost>()?.StopCoroutine(nextMusicRoutine);
            StopCoroutine(nextMusicRoutine);
            nextMusicRoutine = null;
        }
    }

    // The music object's host keeps the playlist going across scene changes; the manager is the fallback.
    private Component RoutineHost() => musicObject?.GetComponent<MusicHost>() is MusicHost host && host.isActiveAndEnabled ? host : this;

    private static void SetStatus(string key, bool status)
    {
        Prefs.SetInt(key, status ? 1 : 0);
        Prefs.Current?.Save();
    }

    private static AudioMixerGroup? SoundGroup() => GameLoop.Current?.GetSystem<AudioSystem>().Sound;

    private static AudioMixerGroup? MusicGroup() => GameLoop.Current?.GetSystem<AudioSystem>().Music;

    // The music object lives on the loop, so a new loop (a test, the next headless run) starts without one while
    // scene changes within a loop keep it.
    private sealed class SharedMusic
    {
        public GameObject? host;
        public AudioSource? source;
    }
}
