using Lunka.Game;
using Lunka.Game.Level.Format;

namespace Lunka.PerfBench;

/// <summary>
/// Bytes allocated per frame while a shot's ball rolls through the mechanisms of levels 1 to 9
/// (from the release until it drops or stops), Aether's own allocations counted apart; the floor is
/// the same level's idle frames before the shot.
/// </summary>
internal static class AllocationBench
{
    private static readonly LevelShot[] Recorded =
    [
        new(0f, 215f), new(52f, 255f), new(37.5f, 235f), new(90f, 215f), new(90f, 255f),
        new(52f, 235f), new(20f, 235f), new(56.5f, 255f), new(57f, 255f),
    ];

    public static void Run(string[] args)
    {
        for (var level = 1; level <= 9; level++)
        {
            using var host = Shots.NewHost();
            host.LoadScene(LevelNumbers.SceneName(level));
            host.RunFrames(120);
            var idle = Measure(host, 60, out _, out _);
            using (var script = ShotPlayer.Queue(host, Recorded[level - 1]))
            {
                script.RunToEnd();
            }

            var physics = host.Context.Physics;
            var aetherBefore = physics.AetherAllocatedBytes;
            var rolling = Measure(host, 240, out var worst, out var frames);
            var aether = physics.AetherAllocatedBytes - aetherBefore;
            Console.WriteLine($"alloc level {level}: rolling {(rolling - aether) / (double)frames:0} B/frame by the game and engine (worst frame {worst} B), Aether {aether / (double)frames:0} B/frame; floor (idle) {idle / 60.0:0} B/frame");
        }
    }

    private static long Measure(HeadlessHost host, int frames, out long worst, out int counted)
    {
        worst = 0;
        long total = 0;
        counted = frames;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            worst = Math.Max(worst, bytes);
            total += bytes;
        }

        return total;
    }
}
