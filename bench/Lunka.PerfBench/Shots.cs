using Lunka.Game;
using Lunka.Game.Level.Format;

namespace Lunka.PerfBench;

/// <summary>The busiest board and its recorded winning shot, played as the tests and the level tools play it.</summary>
internal static class Shots
{
    public const int Level = 5;

    public static readonly LevelShot Recorded = new(90f, 255f);

    public static HeadlessHost NewHost()
    {
        if (Environment.GetEnvironmentVariable("BENCH_LOG") != null)
        {
            Log.AddSink(new ConsoleLogSink());
        }

        var host = new HeadlessHost(new EngineOptions { FixedDeltaTime = 0.01f }, 1.0 / 60.0);
        GameScenes.Register(host.Context.Scenes);

        // A level's help popup would hold the board still and switch the launcher off.
        host.Context.Preferences.SetInt(Lunka.Game.Progress.OptionKeys.HelpDisabled, 1);
        return host;
    }

    /// <summary>Loads the level; returns the host ready for the shot.</summary>
    public static HeadlessHost Ready()
    {
        var host = NewHost();
        host.LoadScene(LevelNumbers.SceneName(Level));
        host.Step();
        return host;
    }

    public static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
