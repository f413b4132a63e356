/*
 * Times start-up work stage by stage in one process: a bare host, sound effects, music, painted
 * art and last a ready host. One stopwatch restarts after each stage's line, while a second one
 * times single tracks and art sets. Order matters, since a later stage benefits from code that
 * earlier ones have already loaded and compiled.
 */
using System.Diagnostics;
using Lunka.Game.Sound.Synth;

namespace Lunka.PerfBench;

internal static class Probe
{
    public static void Run()
    {
        var w = Stopwatch.StartNew();
        using (var h = new HeadlessHost()) { }
        Console.WriteLine($"bare host {w.ElapsedMilliseconds} ms"); w.Restart();
        var synth = new SoundSynth();
        foreach (var n in SoundSynth.ClipNames.Where(n => !SoundSynth.IsMusic(n))) synth.Render(n);
        Console.WriteLine($"effects {w.ElapsedMilliseconds} ms"); w.Restart();
        // The stage total printed next also includes these console writes.
        foreach (var n in SoundSynth.MusicNames) { var t = Stopwatch.StartNew(); synth.Render(n); Console.WriteLine($"  {n} {t.ElapsedMilliseconds} ms"); }
        Console.WriteLine($"music {w.ElapsedMilliseconds} ms"); w.Restart();
        foreach (var art in new[] { Lunka.Game.Level.LevelArt.Painted, Lunka.Game.Mechanisms.Fans.FanArt.Painted, Lunka.Game.Mechanisms.Surfaces.SurfaceArt.Painted, Lunka.Game.Mechanisms.Hazards.HazardArt.Painted, Lunka.Game.Mechanisms.Switches.SwitchesArt.Painted, Lunka.Game.Mechanisms.Teleports.TeleportArt.Painted })
        { var t = Stopwatch.StartNew(); art.Build(""); Console.WriteLine($"  {art} {t.ElapsedMilliseconds} ms"); }
        Console.WriteLine($"art {w.ElapsedMilliseconds} ms"); w.Restart();
        Shots.Ready().Dispose();
        Console.WriteLine($"first ready host after that {w.ElapsedMilliseconds} ms");
    }
}
