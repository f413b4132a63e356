using Lunka.Engine;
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

        return synth;
    }

    private static AudioClip? Clip(SoundSynth synth, Dictionary<string, AudioClip> clips, string name)
    {
        if (clips.TryGetValue(name, out var clip))
        {
            return clip;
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
}
