using Lunka.Game.Sound.Synth;

namespace Lunka.Game.Sound;

/// <summary>
/// Puts the game's sounds into the resource store: the sound list as the text "Sounds/Sounds" and
/// every clip as the audio clip "Sounds/&lt;clip&gt;". Nothing is rendered here: a clip is
/// synthesised the first time something loads it, then kept.
/// </summary>
public static class SoundContent
{
    public const string ListPath = "Sounds/Sounds";

    public const string ClipPrefix = "Sounds/";

    /// <summary>Registers the list and the clips; returns the synthesiser behind them.</summary>
    public static SoundSynth Register(ResourceStore store) => Register(store, new SoundSynth());

    public static SoundSynth Register(ResourceStore store, SoundSynth synth)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(synth);
        var xml = synth.List.Xml;
        store.RegisterText(ListPath, () => xml);

        // One engine clip per synthesised clip, kept here too: the store may drop what it holds
        // (UnloadUnused), and a second wrapper would cost the audio backend a second buffer.
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        var names = new HashSet<string>(SoundSynth.ClipNames, StringComparer.Ordinal);
        foreach (var sound in synth.AllNames)
        {
            foreach (var sample in synth.SamplesOf(sound))
            {
                names.Add(sample);
            }
        }

        foreach (var name in names)
        {
            var clipName = name;
            store.Register(ClipPrefix + clipName, () => Clip(synth, clips, clipName));
        }

        // A run that is heard gets every clip rendered (or read from the cache) off the main thread
        // while it starts, so no later frame waits for one.
        if (EngineContext.TryCurrent is { Audio.IsSilent: false })
        {
            PrepareAll(synth);
        }

        return synth;
    }

    private static AudioClip? Clip(SoundSynth synth, Dictionary<string, AudioClip> clips, string name)
    {
        if (clips.TryGetValue(name, out var clip))
        {
            return clip;
        }

        if (EngineContext.TryCurrent is { Audio.IsSilent: true, Options.RealSoundsWhenSilent: false })
        {
            // Nobody hears this run: silence of the clip's true length plays the same, without rendering it.
            if (SoundSynth.CanRender(name) && SoundSynth.ShapeOf(name) is var (rate, channels, samples))
            {
                clip = AudioClip.FromPcm(name, Silence(samples), rate, channels);
                clips[name] = clip;
                return clip;
            }
        }

        var rendered = synth.Render(name);
        if (rendered == null)
        {
            return null;
        }

        clip = AudioClip.FromPcm(name, rendered.Samples, rendered.SampleRate, rendered.Channels);
        clips[name] = clip;
        return clip;
    }

    /// <summary>True when loading the clip now costs no rendering (or nobody would hear it anyway).</summary>
    public static bool IsReady(string clipName) =>
        !SoundSynth.CanRender(clipName) || SoundSynth.IsReady(clipName) ||
        EngineContext.TryCurrent is { Audio.IsSilent: true, Options.RealSoundsWhenSilent: false };

    /// <summary>Starts rendering the clip off the main thread, before anything else waiting to be rendered.</summary>
    public static void Prepare(string clipName) => SoundSynth.Prepare(clipName, first: true);

    /// <summary>Renders every clip off the main thread, the listed effects first, so later loads cost nothing.</summary>
    public static void PrepareAll(SoundSynth synth)
    {
        foreach (var sound in synth.AllNames)
        {
            foreach (var sample in synth.SamplesOf(sound))
            {
                SoundSynth.Prepare(sample);
            }
        }

        foreach (var name in SoundSynth.ClipNames)
        {
            SoundSynth.Prepare(name);
        }
    }

    // Zeros are never written to, so clips of one length share them.
    [SharedAcrossRuns("arrays of zeros that no one writes to")]
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, short[]> Silences = new();

    private static short[] Silence(int samples) => Silences.GetOrAdd(samples, static n => new short[n]);
}
