/*
 * Plays a fixed table of shots one by one, then plays the same table on four threads at once and
 * compares each threaded result with the serial one. Play gives each shot its own LevelHost and
 * returns outcome, diamond count and error count as one tuple, so a difference in any of them
 * fails the comparison.
 */
using Lunka.Game.Level.Diamonds;
using Lunka.Game.Level.Format;
using Lunka.Game.Tests.Level.Format;

namespace Lunka.Game.Tests.EndToEnd;

/// <summary>Headless runs on several threads of one process play exactly as one run after another.</summary>
public sealed class ParallelRunTests
{
    // Winning and losing shots over boards with ice, sand, oil, blots, saws and lasers.
    private static readonly (int Level, LevelShot Shot)[] Shots =
    [
        (1, new LevelShot(0f, 215f)),
        (2, new LevelShot(52f, 255f)),
        (3, new LevelShot(37.5f, 235f)),
        (24, new LevelShot(90f, 255f)),
        (24, new LevelShot(0f, 215f)),
        (74, new LevelShot(34f, 235f)),
    ];

    [Fact]
    public void ShotsPlayedOnFourThreadsAtOnceEndExactlyAsWhenPlayedOneAfterAnother()
    {
        var serial = Shots.Select(Play).ToArray();
        // The table must give both a win and a loss, or the comparison would cover only one kind
        // of ending.
        Assert.Contains(serial, r => r.Outcome.Won);
        Assert.Contains(serial, r => !r.Outcome.Won);

        const int threads = 4;
        var parallel = new (ShotOutcome Outcome, int Diamonds, int Errors)[threads, Shots.Length];
        var failures = new List<Exception>();
        var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            try
            {
                // The barrier holds each worker until all four have arrived, so the runs overlap.
                start.SignalAndWait();
                // Each thread starts at another shot, so different boards step side by side.
                for (var k = 0; k < Shots.Length; k++)
                {
                    // Thread 1 plays shots 1, 2, 3, 4, 5, 0. Results are stored under the table's
                    // index, so each thread writes only its own row and needs no lock.
                    var i = (k + t) % Shots.Length;
                    parallel[t, i] = Play(Shots[i]);
                }
            }
            catch (Exception ex)
            {
                lock (failures)
                {
                    failures.Add(ex);
                }
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        // Checked first, because a worker that threw leaves default tuples in its row.
        Assert.Empty(failures);
        for (var t = 0; t < threads; t++)
        {
            for (var i = 0; i < Shots.Length; i++)
            {
                Assert.Equal(serial[i], parallel[t, i]);
            }
        }
    }

    private static (ShotOutcome Outcome, int Diamonds, int Errors) Play((int Level, LevelShot Shot) shot)
    {
        using var run = new LevelHost();
        run.Load(LevelNumbers.SceneName(shot.Level));
        var outcome = ShotPlayer.Play(run.Host, shot.Shot);
        // The count and the errors are read before the using disposes the run.
        return (outcome, DiamondScript.count, run.Errors.Count());
    }
}
