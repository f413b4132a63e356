using Lunka.Game.Mechanisms.Hazards;
using Lunka.Game.Tests.Mechanisms.Teleports;
using static Lunka.Game.Tests.Mechanisms.Teleports.MechanismBoard;

namespace Lunka.Game.Tests.Mechanisms.Hazards;

public sealed class LaserSwingTests
{
    private const float Frame = 1f / 64f;

    /// <summary>The angles a swing from 10 to 100 degrees shows over the given frames (speed 1, so one way takes π/2 s).</summary>
    private static List<float> Swing(float delay, int frames)
    {
        LaserController swing = null!;
        using var board = new MechanismBoard(
            _ =>
            {
                swing = new GameObject("Laser").AddComponent<LaserController>();
                swing.startAngle = 10f;
                swing.endAngle = 100f;
                swing.delay = delay;
            },
            Frame);
        var angles = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            board.Host.Step();
            angles.Add(Degrees(swing.Transform));
        }

        return angles;
    }

    [Fact]
    public void TheSwingEasesIntoTheEndAngleAndReversesInTheFrameItPassesAnEndWithNoPause()
    {
        var angles = Swing(0f, 300);

        // Sine easing: frame n shows start + span × sin(n × frame time).
        for (var n = 1; n <= 100; n++)
        {
            Assert.Equal(10f + 90f * MathF.Sin(n * Frame), angles[n - 1], 2);
        }

        // π/2 s is frame 100.5: frame 101 is clamped to the end angle and the very next one is on its way back.
        Assert.Equal(100f, angles[100], 3);
        Assert.True(angles[101] < 100f);
        Assert.Single(angles, a => Math.Abs(a - 100f) < 1e-3f);

        // Back at the start angle it turns round at once, too.
        var atStart = angles.FindIndex(a => Math.Abs(a - 10f) < 1e-3f);
        Assert.True(atStart > 101);
        Assert.True(angles[atStart + 1] > 10f);
    }

    [Fact]
    public void WithADelayTheSwingPausesThatLongAtBothEnds()
    {
        // Up to 5 s: out to the end (π/2 s), a pause, back to the start, a pause, and on its way again.
        var angles = Swing(0.5f, 320);

        var atEnd = angles.FindAll(a => Math.Abs(a - 100f) < 1e-3f).Count;
        Assert.InRange(atEnd * Frame, 0.5f, 0.5f + 2 * Frame);
        var atStart = angles.FindAll(a => Math.Abs(a - 10f) < 1e-3f).Count;
        Assert.InRange(atStart * Frame, 0.5f, 0.5f + 2 * Frame);
    }
}
