using System.Collections.Frozen;
using Lunka.Game.Sound.Synth.Dsp;
using Lunka.Game.Sound.Synth.Effects;
using Lunka.Game.Sound.Synth.Music;

namespace Lunka.Game.Sound.Synth;

/// <summary>
/// Renders the game's sounds from code: every effect sample and the four music loops. A clip is
/// made the first time it is asked for and kept; nothing is rendered up front, so the music
/// (the only slow part) costs nothing until a scene plays it. Rendering is deterministic: each
/// clip draws its noise from a seed made of its own name, so what one run rendered serves every
/// other run in the process, and the running engine's cache folder keeps it for the next process.
/// </summary>
public sealed class SoundSynth
{
    /// <summary>Sample rate of the effects.</summary>
    public const int EffectRate = 44100;

    /// <summary>Sample rate of the music loops.</summary>
    public const int MusicRate = 22050;

    private static readonly FrozenDictionary<string, SoundRecipe> Recipes = BuildRecipes();

    private readonly Dictionary<string, SynthesizedClip> _cache = new(StringComparer.Ordinal);

    /// <summary>A synthesiser over the sound list embedded in the game (Sounds.xml).</summary>
    public SoundSynth()
        : this(SoundList.LoadEmbedded())
    {
    }

    public SoundSynth(SoundList list)
    {
        List = list;
    }

    /// <summary>The sound names and their samples, as Sounds.xml lists them.</summary>
    public SoundList List { get; }

    /// <summary>Every sound name the game can play, in the list's order.</summary>
    public IReadOnlyList<string> AllNames => List.Names;

    /// <summary>The clip names a sound chooses among; empty for an unknown sound.</summary>
    public IReadOnlyList<string> SamplesOf(string soundName) => List.SamplesOf(soundName);

    /// <summary>Every clip the synthesiser can render, effects and music.</summary>
    public static IEnumerable<string> ClipNames => Recipes.Keys;

    public static IEnumerable<string> MusicNames
    {
        get
        {
            foreach (var (name, recipe) in Recipes)
            {
                if (recipe.IsMusic)
                {
                    yield return name;
                }
            }
        }
    }

    public static bool CanRender(string clipName) => Recipes.ContainsKey(clipName);

    /// <summary>True when the clip can be had now without rendering it (this process has it in memory).</summary>
    public static bool IsReady(string clipName) => RenderedClips.IsReady(clipName);

    /// <summary>Renders the clip on a background thread ahead of need; <paramref name="first"/> puts it before the others waiting.</summary>
    public static void Prepare(string clipName, bool first = false)
    {
        if (Recipes.TryGetValue(clipName, out var recipe))
        {
            RenderedClips.Prepare(clipName, recipe, EngineContext.TryCurrent?.Folders.CacheFolder, first);
        }
    }

    /// <summary>Rate, channels and sample count of the clip, read from the disk cache's header when it has one; null for an unknown or failed clip.</summary>
    public static (int Rate, int Channels, int Samples)? ShapeOf(string clipName) =>
        Recipes.TryGetValue(clipName, out var recipe) ? RenderedClips.ShapeOf(clipName, recipe, EngineContext.TryCurrent?.Folders.CacheFolder) : null;

    public static bool IsMusic(string clipName) => Recipes.TryGetValue(clipName, out var r) && r.IsMusic;

    /// <summary>True for clips made to be played on a loop (hums, rolls, music): their end runs into their start.</summary>
    public static bool IsLooping(string clipName) => Recipes.TryGetValue(clipName, out var r) && r.IsLooping;

    /// <summary>True once the clip has been rendered and is held in the cache.</summary>
    public bool IsRendered(string clipName) => _cache.ContainsKey(clipName);

    /// <summary>
    /// The clip of that name, rendered on first use. An unknown name is logged and gives null, so
    /// a typo in a level costs a warning, not the run.
    /// </summary>
    public SynthesizedClip? Render(string clipName)
    {
        if (_cache.TryGetValue(clipName, out var cached))
        {
            return cached;
        }

        if (!Recipes.TryGetValue(clipName, out var recipe))
        {
            Log.Warning($"Sound synthesiser: no clip named '{clipName}'.");
            return null;
        }

        var clip = RenderedClips.Get(clipName, recipe, EngineContext.TryCurrent?.Folders.CacheFolder);
        if (clip == null)
        {
            return null;
        }

        _cache[clipName] = clip;
        return clip;
    }

    private static FrozenDictionary<string, SoundRecipe> BuildRecipes()
    {
        var r = new Dictionary<string, SoundRecipe>(StringComparer.Ordinal)
        {
            ["menu_click"] = SoundRecipe.Effect(UiSounds.MenuClick),
            ["menu_slide"] = SoundRecipe.Effect(UiSounds.MenuSlide),
            ["end_close"] = SoundRecipe.Effect(UiSounds.EndClose),
            ["StartSpring"] = SoundRecipe.Effect(LauncherSounds.StartSpring),
            ["StartBall"] = SoundRecipe.Effect(LauncherSounds.StartBall),
            ["BallRoll"] = SoundRecipe.Loop(BallSounds.Roll),
            ["HoleCatch"] = SoundRecipe.Effect(BallSounds.HoleCatch),
            ["win"] = SoundRecipe.Effect(RewardSounds.Win),
            ["win_kubok"] = SoundRecipe.Effect(RewardSounds.WinKubok),
            ["CannonShoot"] = SoundRecipe.Effect(HazardSounds.CannonShoot),
            ["Explose"] = SoundRecipe.Effect(HazardSounds.Explose),
            ["ball_dead_laser"] = SoundRecipe.Effect(HazardSounds.LaserDeath),
            ["ball_dead_saw"] = SoundRecipe.Effect(HazardSounds.SawDeath),
            ["TeleportIn"] = SoundRecipe.Effect(HazardSounds.TeleportIn),
            ["TeleportOut"] = SoundRecipe.Effect(HazardSounds.TeleportOut),
            ["DoorClose"] = SoundRecipe.Effect(MechanismSounds.DoorClose),
            ["DoorOpen"] = SoundRecipe.Effect(MechanismSounds.DoorOpen),
            ["LeverClick"] = SoundRecipe.Effect(MechanismSounds.LeverClick),
            ["ButtonPress"] = SoundRecipe.Effect(MechanismSounds.ButtonPress),
            ["IceShatter"] = SoundRecipe.Effect(MechanismSounds.IceShatter),
            ["FanHum"] = SoundRecipe.Loop(LoopSounds.FanHum),
            ["MagnetHum"] = SoundRecipe.Loop(LoopSounds.MagnetHum),
            ["LaserHum"] = SoundRecipe.Loop(LoopSounds.LaserHum),
            ["LightningCrackle"] = SoundRecipe.Loop(LoopSounds.LightningCrackle),
            ["SawSpin"] = SoundRecipe.Loop(LoopSounds.SawSpin),
            ["CarMotor"] = SoundRecipe.Loop(LoopSounds.CarMotor),
            ["PlatformMove"] = SoundRecipe.Loop(LoopSounds.PlatformMove),
            ["Fairy_Menu"] = SoundRecipe.Track(MusicTracks.FairyMenu),
            ["Anitras_Dance"] = SoundRecipe.Track(MusicTracks.AnitrasDance),
            ["Ravel_Bolero"] = SoundRecipe.Track(MusicTracks.RavelBolero),
            ["Tschaikovsky_Grieg"] = SoundRecipe.Track(MusicTracks.TschaikovskyGrieg),
        };

        Variants(r, "BallHitWood", 3, BallSounds.HitWood);
        Variants(r, "BallHitBallSound", 2, BallSounds.HitBall);
        Variants(r, "BallImpact", 2, BallSounds.Impact);
        Variants(r, "Diamond", 3, RewardSounds.Diamond, separator: "");
        Variants(r, "win_crystal", 3, RewardSounds.Crystal);
        Variants(r, "SpringBoing", 2, MechanismSounds.SpringBoing);
        Variants(r, "IceCrack", 2, MechanismSounds.IceCrack);
        Variants(r, "SandStep", 2, MechanismSounds.SandStep);
        Variants(r, "OilSplat", 2, MechanismSounds.OilSplat);
        Variants(r, "Gear", 2, MechanismSounds.Gear);
        // Every clip is made at the loudness it is heard at in play, and a loop is turned to start
        // where its wave crosses zero: it joins as before, and its very first start does not click.
        foreach (var (name, recipe) in r.ToList())
        {
            r[name] = recipe with { Render = clip => Finish(recipe, recipe.Render(clip)) };
        }

        return r.ToFrozenDictionary(StringComparer.Ordinal);
    }

    private static SynthesizedClip Finish(SoundRecipe recipe, SynthesizedClip clip)
    {
        clip = MixDesign.Level(clip);
        return recipe.IsLooping && clip.Channels == 1
            ? new SynthesizedClip(clip.Name, Pcm.StartingOnZero(clip.Samples), clip.SampleRate)
            : clip;
    }

    private static void Variants(Dictionary<string, SoundRecipe> recipes, string stem, int count,
        Func<string, int, SynthesizedClip> render, string separator = "_")
    {
        for (var i = 0; i < count; i++)
        {
            var variant = i;
            recipes[stem + separator + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)] =
                SoundRecipe.Effect(name => render(name, variant));
        }
    }
}
