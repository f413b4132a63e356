/*
 * Drives SoundManager in headless runs and checks its effects, choice of music, stored switches
 * and volumes. Host registers the list, silent clips and small scenes whose board objects decide
 * the track; Started then gets the manager and runs one frame, so its start-up is over before a
 * test looks. Preferences meant to be read at start must be set between those two calls. Music and
 * pooled effects are audio sources on the manager's own object, told apart by CurrentMusicSource.
 */
using Lunka.Game.Sound;

namespace Lunka.Game.Tests.Sound;

public sealed class SoundManagerTests
{
    // Frames of 1/64 s and clips of whole frames: removal times fall on exact frames.
    private const double Frame = 1.0 / 64;

    /// <summary>
    /// Covers a single sample, three variants, a sound with one sample that has no clip, a sound
    /// without samples and an element that is not a sound. Loading it gives four sounds and five
    /// samples: one_a, t1, t2, t3 and b1.
    /// </summary>
    private const string List = """
        <?xml version="1.0" encoding="utf-8"?>
        <sounds>
          <sound name="one"><sample name="one_a"/></sound>
          <sound name="three"><sample name="t1"/><sample name="t2"/><sample name="t3"/></sound>
          <sound name="broken"><sample name="b1"/><sample name="missing"/></sound>
          <sound name="empty"/>
          <other name="ignored"><sample name="one_a"/></other>
        </sounds>
        """;

    /// <summary>
    /// Lengths are in samples, and at 64 a second also in frames: one_a lasts 16 frames or 0.25 s,
    /// t1 to t3 half a second, the music 4 s.
    /// </summary>
    private static readonly (string Name, int Frames)[] Clips =
    [
        ("one_a", 16), ("t1", 32), ("t2", 32), ("t3", 32), ("b1", 8),
        ("Fairy_Menu", 256), ("Anitras_Dance", 256), ("Ravel_Bolero", 256), ("Tschaikovsky_Grieg", 256),
    ];

    /// <summary>
    /// Leaving out the list or some clips makes their loads fail, which is how the error cases are
    /// set up. The Menu scene is already loaded on return, but no manager has been asked for yet;
    /// the caller disposes the host.
    /// </summary>
    private static HeadlessHost Host(bool withList = true, string[]? skipClips = null)
    {
        var host = new HeadlessHost(frameDelta: Frame);
        if (withList)
        {
            host.Context.Resources.RegisterText("Sounds/Sounds", () => List);
        }

        foreach (var (name, frames) in Clips)
        {
            if (skipClips == null || !skipClips.Contains(name))
            {
                // 64 samples a second: one sample per frame.
                host.Context.Resources.Register("Sounds/" + name, () => AudioClip.FromPcm(name, new short[frames], 64));
            }
        }

        var scenes = host.Context.Scenes;
        scenes.Register("Menu", _ => { });
        scenes.Register("LevelA", s => _ = new GameObject("Board"));
        scenes.Register("LevelB", s => _ = new GameObject("Board"));
        scenes.Register("LevelTwo", s => _ = new GameObject("Board2"));
        scenes.Register("LevelThree", s => _ = new GameObject("Board3"));
        // Two boards at once, to settle which one decides the track: Board3 wins over Board.
        scenes.Register("LevelMixed", s =>
        {
            _ = new GameObject("Board");
            _ = new GameObject("Board3");
        });
        scenes.Register("Speakers", s =>
        {
            _ = new GameObject("Board");
            var speaker = new GameObject("Speaker").AddComponent<AudioSource>();
            speaker.Clip = AudioClip.FromPcm("hum", new short[64], 64);
            speaker.Loop = true;
            // A volume that is neither 0 nor 1, so a refresh by the manager shows whichever way it
            // goes.
            speaker.Volume = 0.3f;
        });
        host.LoadScene("Menu");
        return host;
    }

    /// <summary>
    /// Call after the preferences are in place. On return the Menu scene's track is playing, unless
    /// music is off or its clip cannot load.
    /// </summary>
    private static SoundManager Started(HeadlessHost host)
    {
        var manager = SoundManager.GetInstance();
        host.Step();
        return manager;
    }

    /// <summary>
    /// Leaves out the current track alone. A track still fading out would be counted as an effect,
    /// so use this when no change of track is under way.
    /// </summary>
    private static AudioSource[] EffectSources(SoundManager manager) =>
        manager.GameObject.GetComponents<AudioSource>().Where(s => s != manager.CurrentMusicSource).ToArray();

    [Fact]
    public void TheLibraryLoadsEverySoundLogsMissingSamplesAndNamesTheObject()
    {
        var log = new CapturingLogSink();
        // Added before the host exists, so errors during start-up are caught, and removed in the
        // finally block because the log is shared by the whole process.
        Log.AddSink(log);
        try
        {
            using var host = Host();
            var manager = Started(host);

            Assert.Equal("Sound manager   Sounds 4   Samples 5", manager.Name);
            Assert.True(log.Contains(LogLevel.Error, "load missing error!"));
            var library = SoundManager.Library!;
            Assert.Equal(["broken", "empty", "one", "three"], library.Keys.Order());
            // The sample without a clip is logged and dropped; the sound stays with what did load.
            Assert.Equal(["b1"], library["broken"].Select(c => c.Name));
            Assert.Empty(library["empty"]);

            // The list is parsed once and let go; the manager survives scene loads.
            Assert.False(host.Context.Resources.IsLoaded("Sounds/Sounds"));
            host.LoadScene("LevelA");
            // The manager was made while Menu was loaded, so the same instance here means it
            // outlived that scene.
            Assert.Same(manager, SoundManager.GetInstance());
            Assert.False(manager.IsDestroyed);

            // One loaded sample is enough to play. A sound without samples, an element that was
            // not a sound and an unknown name all give null, not an exception.
            Assert.NotNull(SoundManager.PlayAudio("broken"));
            Assert.Null(SoundManager.PlayAudio("empty"));
            Assert.Null(SoundManager.PlayAudio("ignored"));
            Assert.Null(SoundManager.PlayAudio("nothing"));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void WithoutTheListEveryEffectIsNoneAndMusicStillPlays()
    {
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            using var host = Host(withList: false);
            var manager = Started(host);

            Assert.True(log.Contains(LogLevel.Error, "Sounds/Sounds file not found."));
            // Loading again without the file reports false and does not throw.
            Assert.False(SoundManager.LoadSounds("Sounds"));
            Assert.Equal("Sound manager", manager.Name);
            Assert.Null(SoundManager.PlayAudio("one"));
            Assert.Null(SoundManager.PlayAudioAsObject("one", 0.5f));
            // Tracks are loaded by their own names and not looked up in the list, so music works
            // without it.
            Assert.Equal("Fairy_Menu", manager.CurrentMusic);
            Assert.NotNull(manager.CurrentMusicSource);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void AFreshInstallStartsWithEffectsAndMusicOnAtTheirDefaultVolumes()
    {
        using var host = Host();
        var manager = Started(host);

        Assert.True(manager.soundEnabled);
        Assert.True(manager.musicEnabled);
        Assert.Equal(1.0f, manager.GetSoundVolume());
        Assert.Equal(0.55f, manager.GetMusicVolume());
        Assert.Equal(1.0f, AudioListener.Volume);
        // The fallback of -1 tells a stored value from an absent one: start-up has written the
        // default back.
        Assert.Equal(1, Preferences.GetInt("SoundEnabled", -1));
        var music = manager.CurrentMusicSource!;
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        // The effects' volume is the listener's master volume, so music has to ignore the listener
        // or switching effects off would silence it too.
        Assert.True(music.IgnoreListenerVolume);
        Assert.Equal(0.55f, music.Volume);
    }

    [Fact]
    public void StoredSwitchesAreReadAtStartAndCountAsOnOnlyForOne()
    {
        using var host = Host();
        // A value that is neither 0 nor 1, set before the manager starts. It reads as off, and
        // start-up stores 0 in its place.
        Preferences.SetInt("SoundEnabled", 2);
        Preferences.SetFloat("SoundVolume", 0.4f);
        Preferences.SetInt("MusicEnabled", 0);
        Preferences.SetFloat("MusicVolume", 0.2f);
        var manager = Started(host);

        Assert.False(manager.soundEnabled);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(0, Preferences.GetInt("SoundEnabled", -1));
        // The stored volume is kept while effects are off, although the listener stands at 0.
        Assert.Equal(0.4f, manager.GetSoundVolume());
        Assert.False(manager.musicEnabled);
        Assert.Equal(0.2f, manager.GetMusicVolume());
        Assert.Null(manager.CurrentMusicSource);
        Assert.Equal("None", manager.CurrentMusic);

        // A level loaded with music off stays quiet.
        host.LoadScene("LevelA");
        Assert.Null(manager.CurrentMusicSource);
    }

    [Fact]
    public void WithEffectsOffEveryPlayCallGivesNone()
    {
        using var host = Host();
        var manager = Started(host);
        manager.SoundEnable(false);

        Assert.Equal(0f, AudioListener.Volume);
        Assert.Null(SoundManager.PlayAudio("one"));
        Assert.Null(SoundManager.PlayAudio("one", 0.5f));
        Assert.Null(SoundManager.PlayAudioAsObject("one"));
        Assert.Null(SoundManager.PlayAudio(AudioClip.FromPcm("own", new short[8], 64)));
        // The refused calls above returned before making a source, so there is nothing to clean
        // up.
        Assert.Empty(EffectSources(manager));

        manager.SoundEnable(true);
        Assert.Equal(1f, AudioListener.Volume);
        // The cast picks the overload that takes a clip; a bare null would fit the one taking a
        // name as well.
        Assert.Null(SoundManager.PlayAudio((AudioClip?)null));
        var source = SoundManager.PlayAudio(AudioClip.FromPcm("own", new short[8], 64))!;
        Assert.Equal(1f, source.Volume);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void EachEffectGetsASourceOfItsOwnThatTheNextEffectTakesOnceTheClipIsOver()
    {
        using var host = Host();
        var manager = Started(host);

        var one = SoundManager.PlayAudio("one", 0.35f)!;
        var three = SoundManager.PlayAudio("three")!;
        Assert.NotSame(one, three);
        Assert.Equal(0.35f, one.Volume);
        Assert.Equal(1f, three.Volume);
        Assert.True(one.IsPlaying && three.IsPlaying);
        Assert.Same(manager.GameObject, one.GameObject);

        // A caller's pitch change does not move the hand-over: the clip's nominal length does.
        one.Pitch = 0.5f;
        host.RunFrames(15);
        // Fifteen frames in, the 16-frame clip is not over, so this call needs a third source.
        var early = SoundManager.PlayAudio("one")!;
        Assert.NotSame(one, early);
        Assert.NotSame(three, early);
        host.RunFrames(2);
        // At frame 17 the first clip's nominal 16 frames are over and its source is free. At half
        // pitch it would really sound for 32 frames, which the hand-over disregards.
        var next = SoundManager.PlayAudio("three", 0.8f)!;
        Assert.Same(one, next);
        // A reused source starts afresh: the pitch of 0.5 set by the earlier caller is back to 1
        // and does not leak into the next sound.
        Assert.Equal((1f, 0.8f, false), (next.Pitch, next.Volume, next.Loop));
        Assert.NotSame(early.Clip, next.Clip);
        Assert.True(next.IsPlaying);

        // No more sources than sounds at once, and none made while they are reused.
        Assert.Equal(3, EffectSources(manager).Length);
        host.RunFrames(40);
        // After 40 frames even the last 32-frame clip is over, so three plays at once fit into the
        // three free sources.
        for (var i = 0; i < 3; i++)
        {
            SoundManager.PlayAudio("one");
        }

        Assert.Equal(3, EffectSources(manager).Length);
    }

    [Fact]
    public void AnEffectAsObjectLivesOnAnObjectNamedAfterTheSound()
    {
        using var host = Host();
        _ = Started(host);

        var source = SoundManager.PlayAudioAsObject("one", 0.6f)!;
        Assert.Equal("one", source.GameObject.Name);
        Assert.Equal(0.6f, source.Volume);
        Assert.NotNull(GameObject.Find("one"));
        // The clip lasts 16 frames, so checks after 15 and 17 lie on either side of the object's
        // removal.
        host.RunFrames(15);
        Assert.NotNull(GameObject.Find("one"));
        host.RunFrames(2);
        Assert.Null(GameObject.Find("one"));
    }

    [Fact]
    public void OneSampleAlwaysPlaysAndSeveralSamplesAreAllPicked()
    {
        using var host = Host();
        _ = Started(host);

        var single = Enumerable.Range(0, 20).Select(_ => SoundManager.PlayAudio("one")!.Clip!.Name).Distinct();
        Assert.Equal(["one_a"], single);
        // With even, independent picks, the chance that 60 draws miss one of three samples is
        // about 8 in 100 billion. The names are sorted before comparing because the order of picks
        // does not matter.
        var picked = Enumerable.Range(0, 60).Select(_ => SoundManager.PlayAudio("three")!.Clip!.Name).ToHashSet();
        Assert.Equal(["t1", "t2", "t3"], picked.Order());
    }

    /// <summary>
    /// A scene without a board gets the menu track; Board, Board2 and Board3 have one each, and in
    /// the mixed scene Board3 decides.
    /// </summary>
    [Theory]
    [InlineData("Menu", "Fairy_Menu")]
    [InlineData("LevelA", "Anitras_Dance")]
    [InlineData("LevelTwo", "Ravel_Bolero")]
    [InlineData("LevelThree", "Tschaikovsky_Grieg")]
    [InlineData("LevelMixed", "Tschaikovsky_Grieg")]
    public void TheTrackFollowsTheBoardOfTheLoadedScene(string scene, string track)
    {
        using var host = Host();
        var manager = Started(host);
        // The track is switched within the scene load, so the checks follow without a frame in
        // between.
        host.LoadScene(scene);

        Assert.Equal(track, manager.CurrentMusic);
        Assert.Equal(track, manager.CurrentMusicSource!.Clip!.Name);
        Assert.True(manager.CurrentMusicSource.IsPlaying);
    }

    [Fact]
    public void TheSameTrackPlaysOnAcrossLevelsAndAnotherTrackStartsFromTheBeginning()
    {
        using var host = Host();
        var manager = Started(host);
        // Kept before the level loads, because CurrentMusicSource moves on to the new track at
        // once while this one is still fading.
        var menuMusic = manager.CurrentMusicSource!;
        host.LoadScene("LevelA");
        var levelMusic = manager.CurrentMusicSource!;
        Assert.NotSame(menuMusic, levelMusic);

        // The menu's track fades out under the level's, at the music volume, then goes.
        host.RunFrames(10);
        Assert.False(menuMusic.IsDestroyed);
        // Ten frames are 0.16 s. The range lies below the starting 0.55 and above silence, so the
        // fade must be under way and not yet done.
        Assert.InRange(menuMusic.Volume, 0.05f, 0.5f);
        host.RunSeconds(0.6);
        Assert.True(menuMusic.IsDestroyed);
        Assert.Single(manager.GameObject.GetComponents<AudioSource>());

        host.RunFrames(32);
        var before = levelMusic.Time;
        // About 1.25 s have passed since the level loaded, far from the 4 s where the clip loops,
        // so the time can be expected to grow.
        Assert.True(before > 0.4f);
        host.LoadScene("LevelB");
        // LevelB has the same kind of board as LevelA, so the track stays the same and its source
        // is left alone.
        Assert.Same(levelMusic, manager.CurrentMusicSource);
        host.Step();
        Assert.True(levelMusic.Time > before);

        host.LoadScene("Menu");
        Assert.Equal("Fairy_Menu", manager.CurrentMusic);
        // Exactly zero, as no frame has run since the load; the menu's track does not resume where
        // it was left.
        Assert.Equal(0f, manager.CurrentMusicSource!.Time);
        // The store has let go of the level's clip by the time the scene load returns.
        Assert.False(host.Context.Resources.IsLoaded("Sounds/Anitras_Dance"));
    }

    [Fact]
    public void MusicOffStopsTheTrackAndOnAgainRestartsIt()
    {
        using var host = Host();
        var manager = Started(host);
        host.LoadScene("LevelTwo");
        var first = manager.CurrentMusicSource!;
        host.RunFrames(20);

        manager.MusicEnable(false);
        Assert.Equal("None", manager.CurrentMusic);
        Assert.Null(manager.CurrentMusicSource);
        // Switching music off stops the source at once, without the fade used between tracks.
        Assert.False(first.IsPlaying);
        Assert.Equal(0, Preferences.GetInt("MusicEnabled", -1));

        manager.MusicEnable(true);
        Assert.Equal(1, Preferences.GetInt("MusicEnabled", -1));
        Assert.Equal("Ravel_Bolero", manager.CurrentMusic);
        // The scene still holds Board2, so the same track is chosen again, but on a new source
        // that starts from zero.
        Assert.NotSame(first, manager.CurrentMusicSource);
        Assert.Equal(0f, manager.CurrentMusicSource!.Time);

        manager.SetMusicVolume(0.8f);
        // The new volume reaches the track already playing as well as the preferences.
        Assert.Equal(0.8f, manager.CurrentMusicSource.Volume);
        Assert.Equal(0.8f, Preferences.GetFloat("MusicVolume", -1f));
    }

    [Fact]
    public void ATrackThatCannotLoadLeavesNoSourceAndIsNotRetriedUntilTheChoiceChanges()
    {
        using var host = Host(skipClips: ["Anitras_Dance"]);
        var manager = Started(host);
        host.LoadScene("LevelA");
        // CurrentMusic names the chosen track even when its clip could not be loaded, so a null
        // source is what tells that nothing plays.
        Assert.Equal("Anitras_Dance", manager.CurrentMusic);
        Assert.Null(manager.CurrentMusicSource);
        // Long enough for the menu's track to finish fading; after that the manager's object has
        // no source left.
        host.RunSeconds(0.7);
        Assert.Empty(manager.GameObject.GetComponents<AudioSource>());

        // LevelB makes the same choice as LevelA, so there is still no source. Menu changes the
        // choice, and music returns.
        host.LoadScene("LevelB");
        Assert.Null(manager.CurrentMusicSource);
        host.LoadScene("Menu");
        Assert.NotNull(manager.CurrentMusicSource);
    }

    [Fact]
    public void TheEffectsVolumeIsTheMasterVolumeAndTheRefreshFollowsTheSwitch()
    {
        using var host = Host();
        var manager = Started(host);
        host.LoadScene("Speakers");
        var speaker = GameObject.Find("Speaker")!.GetComponent<AudioSource>()!;
        // Taken after the load, since the scene's Board has just replaced the menu's track and its
        // source.
        var music = manager.CurrentMusicSource!;

        // Loading a scene refreshes every source but the music to the switch: full volume, enabled.
        Assert.Equal(1f, speaker.Volume);
        Assert.True(speaker.Enabled);

        manager.SoundEnable(false);
        // The switch alone works through the listener's volume; speakers in the scene keep their
        // state until the next refresh.
        Assert.True(speaker.Enabled);
        manager.SetSoundVolume(0.4f);
        Assert.Equal(0.4f, AudioListener.Volume);
        Assert.Equal(0.4f, Preferences.GetFloat("SoundVolume", -1f));
        // Setting the volume also refreshes the sources to the switch, which is off: the speaker
        // is disabled and set to 0, while the music is passed over and keeps its 0.55.
        Assert.False(speaker.Enabled);
        Assert.Equal(0f, speaker.Volume);
        Assert.True(music.Enabled);
        Assert.Equal(0.55f, music.Volume);

        manager.SoundEnable(true);
        // Switching on brings back the volume set while effects were off, not the default of 1.
        Assert.Equal(0.4f, AudioListener.Volume);
        manager.SetSoundVolume(1.5f);
        // Values above 1 are kept and stored as given, without clamping. The same call refreshes
        // the speaker, which is enabled, playing and at full volume again.
        Assert.Equal(1.5f, manager.GetSoundVolume());
        Assert.Equal(1.5f, Preferences.GetFloat("SoundVolume", -1f));
        Assert.True(speaker.Enabled);
        Assert.True(speaker.IsPlaying);
        Assert.Equal(1f, speaker.Volume);
    }
}
