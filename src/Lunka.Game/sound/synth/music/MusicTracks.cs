using Lunka.Game.Sound.Synth.Dsp;

namespace Lunka.Game.Sound.Synth.Music;

/// <summary>The four music loops: composed as scores, rendered, given a room and a level.</summary>
internal static class MusicTracks
{
    /// <summary>Music peaks about 6 dB under the effects so they always read over it.</summary>
    private const double PeakDb = -6;

    public static SynthesizedClip FairyMenu(string name) => Finish(name, FairyMenuTrack.Compose(), 0.55, 0.5, 0.24);

    public static SynthesizedClip AnitrasDance(string name) => Finish(name, AnitrasDanceTrack.Compose(), 0.45, 0.5, 0.18);

    public static SynthesizedClip RavelBolero(string name) => Finish(name, RavelBoleroTrack.Compose(), 0.7, 0.45, 0.22);

    public static SynthesizedClip TschaikovskyGrieg(string name) => Finish(name, TschaikovskyGriegTrack.Compose(), 0.78, 0.45, 0.28);

    private static SynthesizedClip Finish(string name, Score score, double roomSize, double damping, double wet)
    {
        var rate = SoundSynth.MusicRate;
        var ring = score.Render(rate, name);
        Loops.HighPass(ring, 28, 0.6, rate);
        Reverb.ApplyLooped(ring, rate, roomSize, damping, wet);
        return new SynthesizedClip(name, Pcm.FromFloats(ring, PeakDb), rate);
    }
}
