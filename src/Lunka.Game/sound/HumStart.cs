using System.Collections;

namespace Lunka.Game.Sound;

/// <summary>
/// Starts a mechanism's looping hum. Two hums of one kind started together would play the same
/// samples at once and add up 6 dB louder, with any beat in the loop doubled; each further hum of a
/// kind already sounding starts a little later instead, at another point of the pattern, and a
/// shade off in pitch, so even a steady tone drifts against the first and they add as separate
/// machines do (3 dB for two).
/// </summary>
public static class HumStart
{
    /// <summary>The step between the starts of hums of one kind, as a share of their loop (never a simple fraction).</summary>
    private const double Step = 0.382;

    /// <summary>The pitch step between hums of one kind: a slow beat of about one per second on a 100 Hz tone.</summary>
    private const float Detune = 0.011f;

    /// <summary>Plays the source's looping clip, later when others of the kind already sound; <paramref name="stillWanted"/> is asked before a late start.</summary>
    public static void Play(Component owner, AudioSource source, Func<bool>? stillWanted = null)
    {
        if (source.Clip == null)
        {
            return;
        }

        var others = CountPlaying(source.Clip, source);
        if (others == 0)
        {
            source.Play();
            return;
        }

        source.Pitch = 1f + (Detune * ((others + 1) / 2) * (others % 2 == 1 ? 1 : -1));
        var length = source.Clip.LengthExact;
        var delay = (float)(others * Step * length % length);
        owner.StartCoroutine(PlayAfter(source, delay, stillWanted));
    }

    private static IEnumerator PlayAfter(AudioSource source, float delay, Func<bool>? stillWanted)
    {
        yield return new WaitForSeconds(delay);
        if (!source.IsDestroyed && (stillWanted == null || stillWanted()))
        {
            source.Play();
        }
    }

    private static int CountPlaying(AudioClip clip, AudioSource except)
    {
        var sources = new List<AudioSource>();
        EngineContext.Current.Scenes.VisitActive(go => go.GetComponents(sources));
        var count = 0;
        foreach (var s in sources)
        {
            if (!ReferenceEquals(s, except) && ReferenceEquals(s.Clip, clip) && s.IsPlaying)
            {
                count++;
            }
        }

        return count;
    }
}
