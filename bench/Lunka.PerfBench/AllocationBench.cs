using Lunka.Game;
using Lunka.Game.Level.Format;

namespace Lunka.PerfBench;

/// <summary>
/// Bytes allocated per frame while a shot's ball rolls through the mechanisms of levels 1 to 9
/// (from the release until it drops or stops), Aether's own allocations counted apart; the floor is
/// the same level's idle frames before the shot. Also how many frames allocated at all: the one-off
/// frames (the aiming line made on the first release, the hole catching the ball, the results
/// window) against steady rolling.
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
            var idle = Measure(host, 60, out _, out _, out _);
            using (var script = ShotPlayer.Queue(host, Recorded[level - 1]))
            {
                script.RunToEnd();
            }

            var physics = host.Context.Physics;
            var aetherBefore = physics.AetherAllocatedBytes;
            var rolling = Measure(host, 240, out var worst, out var frames, out var allocating);
            var aether = physics.AetherAllocatedBytes - aetherBefore;
            Console.WriteLine($"alloc level {level}: rolling {rolling / (double)frames:0} B/frame by the game and engine (worst frame {worst} B), Aether {aether / (double)frames:0} B/frame, {allocating} of {frames} frames allocated by the game and engine; floor (idle) {idle / 60.0:0} B/frame");
        }
    }

    private static long Measure(HeadlessHost host, int frames, out long worst, out int counted, out int allocating)
    {
        worst = 0;
        allocating = 0;
        long total = 0;
        counted = frames;
        for (var i = 0; i < frames; i++)
        {
            var aetherBefore = host.Context.Physics.AetherAllocatedBytes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before - (host.Context.Physics.AetherAllocatedBytes - aetherBefore);
            worst = Math.Max(worst, bytes);
            allocating += bytes > 0 ? 1 : 0;
            total += bytes;
        }

        return total;
    }
}
