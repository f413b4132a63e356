using System.Text;
using Lunka.Game.Sound;

namespace Lunka.Game.Tests;

/// <summary>
/// The sound list a test run plays from: each named sound is one silent clip of its own name, so the
/// sound manager finds and plays them as it does the real ones, and a test can see what started.
/// </summary>
internal static class TestSounds
{
    /// <summary>Registers "Sounds/Sounds" and a clip "Sounds/name" of <paramref name="samples"/> samples at <paramref name="rate"/> for each name.</summary>
    public static void Register(ResourceStore resources, IEnumerable<string> names, int samples, int rate)
    {
        var list = new StringBuilder("<sounds>");
        foreach (var name in names)
        {
            list.Append("<sound name=\"").Append(name).Append("\"><sample name=\"").Append(name).Append("\"/></sound>");
            var clipName = name;
            resources.Register("Sounds/" + name, () => AudioClip.FromPcm(clipName, new short[samples], rate));
        }

        var text = list.Append("</sounds>").ToString();
        resources.RegisterText("Sounds/Sounds", () => text);
    }

    /// <summary>The sources the sound manager is playing the named clip on.</summary>
    public static List<AudioSource> Playing(string clip) =>
        SoundManager.GetInstance().GameObject.GetComponents<AudioSource>().Where(s => s.Clip?.Name == clip && !s.IsDestroyed).ToList();

    /// <summary>How many times the sound manager has started the named clip (its sources stay while the clip is long).</summary>
    public static int Started(string clip) =>
        SoundManager.GetInstance().GameObject.GetComponents<AudioSource>().Count(s => s.Clip?.Name == clip);
}
