/*
 * Tests the launcher's aiming line and the two trigger zones that correct a rolling ball's
 * heading. The line tests go through StartPreview, which builds walls and a PathRaycast at Origin,
 * switches it on and steps the host so the line is cast. They then read the dot cache, the target
 * point and the last hit. The corrector tests roll a ball made by Roller into a trigger box and
 * compare its velocity before and after the entry.
 */
using System.Numerics;
using Lunka.Game.Level.Correctors;
using Lunka.Game.Level.Launcher;
using Lunka.Game.Tests.Level.Fixtures;

namespace Lunka.Game.Tests.Level.Launcher;

public sealed class PathTests
{
    private static readonly Vector3 Origin = new(500f, 300f, 0f);
    private static readonly Vector3 Parked = new(-10000f, 0f, 100f);

    /// <summary>
    /// The walls from build are made before the preview, and the preview is caught through the
    /// closure because Start hands back only the level. The first step shows that the line begins
    /// switched off; after MyEnabled(true) a second step is needed before there are dots to read.
    /// The caller disposes the returned level.
    /// </summary>
    private static (LevelFixture Level, PathRaycast Path) StartPreview(Action build)
    {
        PathRaycast? path = null;
        var level = LevelFixture.Start(_ =>
        {
            build();
            path = LevelFixture.BuildPreview(null, Origin);
        });
        level.Host.Step();
        Assert.False(path!.myEnabled);
        path.MyEnabled(true);
        level.Host.Step();
        return (level, path);
    }

    /// <summary>A wall whose near face is <paramref name="distance"/> from the line's origin in the given direction.</summary>
    private static GameObject Wall(string name, Vector3 direction, float distance, int layer = 0, bool trigger = false)
    {
        // The box is 40 thick along the direction, so its centre lies 20 beyond the near face.
        // With distance 100 along +Y the centre is at y = 420 and the near face at y = 400, which
        // is 100 from Origin. This holds only for a unit direction along X or Y.
        var centre = Origin + direction * (distance + 20f);
        var size = direction.X != 0f ? new Vector2(40f, 120f) : new Vector2(120f, 40f);
        var wall = LevelFixture.Box(name, centre, size, trigger);
        wall.Layer = layer;
        return wall;
    }

    // Parked dots are children of the line and turn with it, so "parked" means far off the board.
    private static bool IsParked(GameObject dot) => Vector3.Distance(dot.Transform.Position, Origin) > 5000f;

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"Expected {expected}, got {actual}.");
    }

    /// <summary>
    /// Distances come in cache order, with empty slots and parked dots left out. Z is flattened
    /// first because shown dots sit 7 below the origin's Z, which would lengthen each distance;
    /// rounding to two decimals then lets callers compare with whole numbers such as 50.
    /// </summary>
    private static List<float> VisibleDotDistances(PathRaycast path)
    {
        var distances = new List<float>();
        foreach (var dot in path.goCash)
        {
            if (dot != null && !IsParked(dot))
            {
                distances.Add(MathF.Round(Vector3.Distance(dot.Transform.Position.WithZ(0f), Origin), 2));
            }
        }

        return distances;
    }

    /// <summary>
    /// The first two rows pin the strict bound: a wall at 100 allows the dot at 50 but not the one
    /// at 100, while a wall at 101 allows both. At 30 the wall comes before the first dot, so none
    /// is shown.
    /// </summary>
    [Theory]
    [InlineData(100f, new[] { 50f })]
    [InlineData(101f, new[] { 50f, 100f })]
    [InlineData(30f, new float[0])]
    [InlineData(260f, new[] { 50f, 100f, 150f, 200f, 250f })]
    public void DotsAreShownEveryFiftyUnitsStrictlyBeforeTheFirstWall(float distance, float[] expected)
    {
        var (level, path) = StartPreview(() =>
        {
            // Only solid walls on "Default" stop the line.
            Wall("Glass", Vector3.UnitY, 40f, trigger: true);
            // The trigger at 40 and the box on the other layer at 45 both stand before the first
            // dot, so if either stopped the line, the rows that expect a dot at 50 would fail.
            Wall("Pit", Vector3.UnitY, 45f, layer: LayerMask.NameToLayer("HolePhysics"));
            Wall("Wall", Vector3.UnitY, distance);
        });
        using var _level = level;

        Assert.Equal(expected, VisibleDotDistances(path));
        Assert.All(path.goCash.Where(d => d != null), d => Assert.Same(path.Transform, d!.Transform.Parent));
        var first = path.goCash[0]!;
        Assert.Equal("pathPoint0", first.Name);
        // With nothing shown the first dot is parked, and its Z says nothing about the line.
        if (expected.Length > 0)
        {
            Assert.Equal(Origin.Z - 7f, first.Transform.Position.Z);
        }

        // The target point sits at the hit itself, not at a multiple of fifty, and has its own
        // fixed Z of -10.
        AssertNear(new Vector3(Origin.X, Origin.Y + distance, -10f), path.targetPoint!.Transform.Position);
    }

    [Fact]
    public void TurningToACloserWallParksTheDotsPastItAndNoWallLeavesTheLineAsItWas()
    {
        var (level, path) = StartPreview(() =>
        {
            Wall("Far", Vector3.UnitY, 300f);
            Wall("Near", Vector3.UnitX, 120f);
        });
        using var _level = level;
        Assert.Equal([50f, 100f, 150f, 200f, 250f], VisibleDotDistances(path));

        // Unrotated, the line points along +Y; a turn of -90 degrees points it along +X, at the
        // wall 120 away.
        path.Transform.Rotation = MathEx.RotationZ(-90f);
        level.Host.Step();

        Assert.Equal([50f, 100f], VisibleDotDistances(path));
        // Dots 2 to 4 stood at 150, 200 and 250 before the turn. They must be back at the exact
        // parked world position even though their parent has rotated.
        for (var i = 2; i < 6; i++)
        {
            AssertNear(Parked, path.goCash[i]!.Transform.Position);
        }

        AssertNear(new Vector3(Origin.X + 50f, Origin.Y, Origin.Z - 7f), path.goCash[0]!.Transform.Position);
        AssertNear(new Vector3(Origin.X + 120f, Origin.Y, -10f), path.targetPoint!.Transform.Position);

        // Now the line faces -Y, where there is no wall. Without a hit the shown dots and the old
        // hit point stay those of the wall at 120.
        path.Transform.Rotation = MathEx.RotationZ(180f);
        level.Host.Step();
        Assert.Equal([50f, 100f], VisibleDotDistances(path));
        AssertNear(new Vector3(Origin.X + 120f, Origin.Y, Origin.Z), path.oldHitPoint);
    }

    [Fact]
    public void TheLineFadesInAndOutAndRecolouringKeepsTheFadedAlpha()
    {
        var (level, path) = StartPreview(() => Wall("Wall", Vector3.UnitY, 200f));
        using var _level = level;
        // The fade runs over time, so the test waits 0.6 seconds before it expects full alpha.
        level.Host.RunSeconds(0.6);
        var sprites = path.GetComponentsInChildren<SpriteRenderer>();
        Assert.All(sprites, s => Assert.Equal(1f, s.Color.A));

        // The colour passed in has alpha 0.25, yet the sprites must keep the 1 that the fade has
        // reached: only red, green and blue are taken over.
        path.SetColor(new Color(1f, 0f, 0f, 0.25f));
        Assert.All(sprites, s => Assert.Equal(new Color(1f, 0f, 0f, 1f), s.Color));

        path.MyEnabled(false);
        level.Host.RunSeconds(0.6);
        Assert.All(sprites, s => Assert.Equal(0f, s.Color.A));

        // A hidden line is not rebuilt.
        path.Transform.Rotation = MathEx.RotationZ(45f);
        level.Host.Step();
        AssertNear(new Vector3(Origin.X, Origin.Y + 200f, Origin.Z), path.oldHitPoint);
    }

    /// <summary>
    /// Makes a ball of radius 10 moving at 300 units a second, with the heading measured
    /// counter-clockwise from +X, so -90 rolls down the board. The name matters, since the
    /// direction corrector ignores a body called "Rock".
    /// </summary>
    private static Rigidbody Roller(string name, Vector3 position, float headingDegrees)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = 10f;
        var body = go.AddComponent<Rigidbody>();
        var h = headingDegrees * MathEx.Deg2Rad;
        body.Velocity = new Vector3(300f * MathF.Cos(h), 300f * MathF.Sin(h), 0f);
        return body;
    }

    /// <summary>
    /// Rows at 0.9 and 1.1 degrees on both sides bracket the one-degree limit. The last two rows
    /// lie near the half turn: 179.8 against 179.5 snaps, but -179.8 against 179.5 does not,
    /// although the two are only 0.7 degrees apart on the circle; as plain numbers they differ by
    /// 359.3.
    /// </summary>
    [Theory]
    [InlineData("Ball(Clone)", -90f, -89.1f, true)]
    [InlineData("Ball(Clone)", -90f, -90.9f, true)]
    [InlineData("Ball(Clone)", -90f, -88.9f, false)]
    [InlineData("Ball(Clone)", -90f, -91.1f, false)]
    [InlineData("Rock", -90f, -89.5f, false)]
    [InlineData("Ball(Clone)", 179.8f, 179.5f, true)]
    [InlineData("Ball(Clone)", -179.8f, 179.5f, false)]
    public void ADirectionCorrectorSnapsAHeadingWithinOneDegreeKeepingTheSpeed(string name, float directionDegrees, float headingDegrees, bool snapped)
    {
        var d = directionDegrees * MathEx.Deg2Rad;
        var direction = new Vector3(MathF.Cos(d), MathF.Sin(d), 0f);
        Rigidbody? body = null;
        using var level = LevelFixture.Start(_ =>
        {
            var zone = LevelFixture.Box("Corrector", new Vector3(500f, 500f, 0f), new Vector2(200f, 200f), trigger: true);
            zone.AddComponent<DirectionCorrector>().direction = direction;

            // Just outside the volume, coming in against the heading.
            var h = headingDegrees * MathEx.Deg2Rad;
            var approach = new Vector3(MathF.Cos(h), MathF.Sin(h), 0f);
            // Distance from the centre of the 200 by 200 zone to its border along the heading: the
            // half size divided by the larger component. Straight down gives 100 / 1 = 100. The 11
            // added below is the ball's radius of 10 and a gap of 1, so the ball starts outside
            // and has to enter.
            var edge = MathF.Abs(approach.X) > MathF.Abs(approach.Y) ? 100f / MathF.Abs(approach.X) : 100f / MathF.Abs(approach.Y);
            body = Roller(name, new Vector3(500f, 500f, 0f) - approach * (edge + 11f), headingDegrees);
        });
        var before = body!.Velocity;

        level.Host.RunFrames(3);

        var after = body.Velocity;
        Assert.Equal(before.Length(), after.Length(), 2);
        if (snapped)
        {
            Assert.Equal(direction.X * before.Length(), after.X, 2);
            Assert.Equal(direction.Y * before.Length(), after.Y, 2);
        }
        else
        {
            // Without a snap the velocity must be exactly the same, not merely close.
            Assert.Equal(before, after);
        }
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(-0.9f, true)]
    [InlineData(1.1f, false)]
    public void APathCorrectorPointsANearlyAimedBallAtItsTarget(float offDegrees, bool snapped)
    {
        var target = new Vector3(500f, 200f, 0f);
        Rigidbody? body = null;
        using var level = LevelFixture.Start(_ =>
        {
            var zone = LevelFixture.Box("Corrector", new Vector3(500f, 500f, 0f), new Vector2(200f, 200f), trigger: true);
            zone.AddComponent<PathCorrector>().targetPosition = target;
            // The zone's upper border is at y = 600, so a ball of radius 10 at 611 starts 1 unit
            // clear of it. The target is straight below, which makes offDegrees the aiming error.
            body = Roller("Ball(Clone)", new Vector3(500f, 611f, 0f), -90f + offDegrees);
        });
        var before = body!.Velocity;

        level.Host.Step();

        var after = body.Velocity;
        Assert.Equal(before.Length(), after.Length(), 2);
        if (snapped)
        {
            // The expected direction is taken from where the ball is after the step, because it
            // has moved off its starting point by then.
            var toTarget = Vector3.Normalize(target - body.Position);
            Assert.Equal(toTarget.X * before.Length(), after.X, 2);
            Assert.Equal(toTarget.Y * before.Length(), after.Y, 2);
        }
        else
        {
            Assert.Equal(before, after);
        }
    }
}
