/*
 * Checks which clips the sound manager picks, how the on and off settings act, and how long its
 * sources live. Each test first opens a GameWorld, which supplies the running game and the
 * captured log, and then makes a manager holding the four sounds below. Single sounds get a source
 * that goes away after its clip, while music plays from one source in static fields that outlives
 * the scene. Tests that change settings point Prefs.Current at a sandbox store first, so the
 * change stays with that test.
 */
using Shopfloor.Engine;
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Scenes;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Framework;

public class SoundManagerTests
{
    /// <summary>
    /// Clips and names pair up by index, so hearing "b" reported means that "pop" was played.
    /// </summary>
    private static readonly Sound Three = new() { name = "Three", clips = ["coin", "pop", "click"], names = ["a", "b", "c"] };
    private static readonly Sound Shuffle = new() { name = "Shuffle", randomPlay = true, clips = ["coin", "pop", "click"], names = ["a", "b", "c"] };
    private static readonly Sound Playlist = new() { name = "Playlist", clips = ["coin", "pop"], names = ["first", "second"] };
    /// <summary>
    /// TR stands first on purpose: it is the set that plays when the wanted language has none.
    /// </summary>
    private static readonly Sound Spoken = new()
    {
        name = "Spoken",
        localization = true,
        localizations = [new SoundLocalization { language = "TR", clips = ["pop"], names = ["tr"] }, new SoundLocalization { language = "EN", clips = ["coin"], names = ["en"] }],
    };

    private static SoundManager Manager(string name = "SoundManager")
    {
        var go = new GameObject(name);
        SoundManager m = go.AddComponent<SoundManager>();
        m.data = new SoundData { sounds = [Three, Shuffle, Playlist, Spoken] };
        return m;
    }

    /// <summary>
    /// Collects the name that PlaySound reports for each play, which shows the choice of clip
    /// without listening to any audio.
    /// </summary>
    private static List<string> Plays(SoundManager m, string sound, int count)
    {
        var names = new List<string>();
        for (int i = 0; i < count; i++)
        {
            m.PlaySound(sound, "", names.Add);
        }
        return names;
    }

    [Fact]
    public void InOrderClipsWrapAround()
    {
        using var world = new GameWorld();
        Assert.Equal(["a", "b", "c", "a", "b"], Plays(Manager(), "Three", 5));
    }

    [Fact]
    public void RandomClipsPlayEachOncePerRoundOverManyPlays()
    {
        using var world = new GameWorld();
        SoundManager m = Manager();
        List<string> names = Plays(m, "Shuffle", 300);
        for (int round = 0; round < 100; round++)
        {
            // Cuts the 300 plays into 100 rounds of three and sorts each one, since the order
            // within a round is free and only its content is fixed.
            List<string> part = names.GetRange(round * 3, 3);
            part.Sort(StringComparer.Ordinal);
            Assert.Equal(["a", "b", "c"], part);
        }
        // The used clips are cleared when a new round begins, not when one ends, so 100 rounds
        // give 99 clearings.
        Assert.Equal(99, world.Sandbox.Lines.FindAll(l => l.Text == "Shuffle random sounds Cleaned.").Count);
    }

    [Fact]
    public void SoundOffGivesNoSourceAndAnUnknownNameASilentOneWithALogLine()
    {
        using var world = new GameWorld();
        Prefs.Current = world.Sandbox.OpenStore();
        SoundManager m = Manager();
        Assert.NotNull(m.PlaySound("Nope", "", null));
        Assert.Contains(world.Sandbox.Lines, l => l.Text == "SoundNope Not Found!");
        m.SoundStatus(false);
        // The fallback passed here is 1, so a 0 can only come from a value that SoundStatus really
        // stored.
        Assert.Equal(0, Prefs.GetInt(SoundManagerBase.SoundStatusKey, 1));
        // With sound off, even the unknown name must add no log line, so the setting has to be
        // checked before the name is looked up.
        int lines = world.Sandbox.Lines.Count;
        Assert.Null(m.PlaySound("Three", "", null));
        Assert.Null(m.PlaySound("Nope", "", null));
        Assert.Equal(lines, world.Sandbox.Lines.Count);
    }

    [Theory]
    [InlineData("", "en")]
    [InlineData("TR", "tr")]
    [InlineData("DE", "tr")]
    public void ALocalisedEntryPlaysItsLanguageOrItsFirstSet(string language, string expected)
    {
        using var world = new GameWorld();
        var names = new List<string>();
        // DE has no set of its own and falls back to the first one listed, which is why "tr" is
        // expected there and not "en".
        Manager().PlaySound("Spoken", language, names.Add);
        Assert.Equal([expected], names);
    }

    [Fact]
    public void AOneShotSourceGoesAwayWhenItsClipEnds()
    {
        using var world = new GameWorld();
        SoundManager m = Manager();
        AudioSource? source = m.PlaySound("Three", "", null);
        // The source has to be seen playing first; otherwise one that never started would also
        // pass the check below.
        world.Host.Step(2);
        Assert.True(source!.isPlaying);
        world.Seconds(1f);
        Assert.True(source.IsDestroyed);
    }

    // The playlist keeps going after the scene that started it is gone; a second start while it plays does nothing.
    [Fact]
    public void MusicSurvivesASceneLoadAndMovesToTheNextClip()
    {
        using var world = new GameWorld();
        // Each scene builds a manager of its own, so after the second load ins is a different
        // object while the music source must be the same one.
        SceneManager.Register("SoundA", _ => Manager("SoundA"));
        SceneManager.Register("SoundB", _ => Manager("SoundB"));
        world.Load("SoundA");
        world.Host.Step(2);
        var songs = new List<string>();
        SoundManagerBase.ins!.PlayMusic(Playlist, true, true, true, (song, _) => songs.Add(song), null);
        world.Host.Step(2);
        AudioSource music = SoundManagerBase.musicSource!;
        Assert.Equal("coin", music.clip!.name);
        world.Load("SoundB");
        world.Host.Step(5);
        Assert.Equal("SoundB", SoundManagerBase.ins!.name);
        // Asked of the new manager while the music still plays. Had it started over, "first" would
        // be in songs twice.
        SoundManagerBase.ins.PlayMusic(Playlist, true, true, true, (song, _) => songs.Add(song), null);
        // Long enough for the first clip to end and the playlist to move on to "pop".
        world.Seconds(2.5f);
        Assert.Same(music, SoundManagerBase.musicSource);
        Assert.Equal("pop", music.clip!.name);
        Assert.Equal(["first", "second"], songs);
        SoundManagerBase.ins.StopMusic();
        // Waits after the stop, because a playlist still running would start its next clip within
        // this time.
        world.Seconds(3f);
        Assert.False(music.isPlaying);

        // The next game loop (another test, the next headless run) starts without this one's music object.
        _ = new Engine.Hosting.HeadlessHost();
        Assert.Null(SoundManagerBase.musicObject);
        Assert.Null(SoundManagerBase.musicSource);
    }

    [Fact]
    public void MusicOffStopsItAtOnceAndOnAgainDoesNotRestartIt()
    {
        using var world = new GameWorld();
        Prefs.Current = world.Sandbox.OpenStore();
        SoundManager m = Manager();
        world.Host.Step(1);
        m.PlayMusic(Playlist, true, true, false, null, null);
        world.Host.Step(2);
        Assert.True(SoundManagerBase.musicSource!.isPlaying);
        m.MusicStatus(false);
        // Checked with no frame stepped in between, so the stop has to happen inside MusicStatus
        // itself.
        Assert.False(SoundManagerBase.musicSource!.isPlaying);
        // Asked for while music is off, this request must not be kept and played once music is on
        // again. The three seconds below give a late start time to show itself.
        m.PlayMusic(Playlist, true, true, false, null, null);
        m.MusicStatus(true);
        world.Seconds(3f);
        Assert.False(SoundManagerBase.musicSource!.isPlaying);
    }
}
