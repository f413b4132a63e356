/*
 * Runs the sandbox scene headless for 1200 frames of 1/60 s, twenty simulated seconds. Ball
 * positions are checked inside the loop, so an escape fails on the frame it happens, while zone
 * visits and probe hits are gathered and judged after it.
 */
using Lunka.Game.Sandbox;

namespace Lunka.Game.Tests.Sandbox;

public sealed class SandboxTests
{
    [Fact]
    public void BallsStayInTheBoxKnockAndGetRecolouredInTheZone()
    {
        using var host = new HeadlessHost(frameDelta: 1.0 / 60.0);
        GameScenes.Register(host.Context.Scenes);
        host.LoadScene("sandbox");
        var zone = GameObject.Find("RecolourZone")!.GetComponent<RecolourZone>()!;
        var probe = GameObject.FindObjectOfType<RayProbe>()!;
        var balls = GameObject.FindGameObjectsWithTag("Ball");
        var everInZone = false;
        var probeHits = 0;

        for (var frame = 0; frame < 1200; frame++)
        {
            host.Step();
            everInZone |= zone.Count > 0;
            // Adds one per frame with a hit, so the total of 1200 asserted below means the ray hit
            // something on every frame.
            probeHits += probe.HasHit ? 1 : 0;
            foreach (var ball in balls)
            {
                var p = ball.Transform.Position;
                Assert.InRange(p.X, 144, 1904);
                Assert.InRange(p.Y, 140, 1280);
            }
        }

        Assert.True(everInZone, "no ball ever crossed the recolour zone");
        Assert.True(balls.Sum(b => b.GetComponent<KnockOnImpact>()!.Impacts) > 10);
        Assert.Equal(1200, probeHits);
    }
}
