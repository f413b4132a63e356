/*
 * Covers the questions a game puts to the physics world: rays in the plane, rays along the view
 * axis, overlaps and collider bounds. Each test builds its own board from boxes and balls at known
 * places, so the expected hits follow from simple sums. Queries mostly run with no step after the
 * last change, which means they must pick up moved, reparented or relayered colliders by
 * themselves. A ray along z is a different case from a planar one: it tests the point where it
 * crosses z = 0, and its hits are ordered by the objects' depth.
 */
using System.Numerics;
using static Lunka.Engine.Tests.Physics.Board;

namespace Lunka.Engine.Tests.Physics;

// The tests sit under Lunka.Engine, where the bare name would mean the namespace.
using Physics = Lunka.Engine.Physics.Physics;

public sealed class QueryTests
{
    [Fact]
    public void PlanarRayPassesOtherLayersAndTriggersAndStopsOnDefault()
    {
        using var host = NewBoard();
        Box("Hole", new Vector2(50f, 0f), new Vector2(20f, 20f), layer: Layers.HolePhysics);
        Box("Zone", new Vector2(80f, 0f), new Vector2(10f, 100f), trigger: true);
        var wall = Box("Wall", new Vector2(120f, 0f), new Vector2(20f, 100f));
        var origin = new Vector3(0f, 0f, 3f);

        // The wall's near face is at 120 - 10 = 110. The hole at 40 is kept out by the mask, and
        // the zone at 75 because it is a trigger.
        Assert.True(Physics.Raycast(origin, Vector3.UnitX, out var hit, 500f, LayerMask.GetMask("Default")));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(110f, hit.Point.X, 2);
        // Shapes are flat, so the hit keeps the height of the ray's origin.
        Assert.Equal(3f, hit.Point.Z);
        Assert.Equal(110f, hit.Distance, 2);
        Assert.Equal(-1f, hit.Normal.X, 4);
        Assert.Same(wall.Transform, hit.Transform);

        // Without a mask the other layer counts too, and the hole's face at 40 is the nearest.
        Assert.True(Physics.Raycast(origin, Vector3.UnitX, out hit));
        Assert.Equal("Hole", hit.Collider!.Name);
        // The wall begins at 110, beyond the reach of 100.
        Assert.False(Physics.Raycast(origin, Vector3.UnitX, 100f, LayerMask.GetMask("Default")));

        var all = Physics.RaycastAll(origin, Vector3.UnitX, hitTriggers: true);
        Assert.Equal(["Hole", "Zone", "Wall"], all.Select(h => h.Collider!.Name));
        Assert.Equal([40f, 75f, 110f], all.Select(h => MathF.Round(h.Distance, 2)));
    }

    [Fact]
    public void MovesMadeAfterQuietStepsAreSeenByTheNextQuery()
    {
        // The world skips looking for game-made moves while nothing in the scene moved; each kind of
        // move must still be noticed: a static collider moved, its parent moved, its layer changed.
        using var host = NewBoard();
        var frame = new GameObject("Frame");
        var wall = Box("Wall", new Vector2(100f, 0f), new Vector2(20f, 100f));
        wall.Transform.SetParent(frame.Transform);
        var ball = Ball("Ball", new Vector2(-300f, 0f));
        // Kinematic and behind the ray's origin, the ball can neither drift nor be hit.
        ball.IsKinematic = true;
        host.RunFrames(5);
        var origin = new Vector3(0f, 0f, 0f);
        // NaN stands for a miss: it equals no expected coordinate, so a lost wall can't pass for a
        // hit.
        float Hit() => Physics.Raycast(origin, Vector3.UnitX, out var hit, 1000f, LayerMask.GetMask("Default")) ? hit.Point.X : float.NaN;
        Assert.Equal(90f, Hit(), 2);

        // The ball's own moves are followed by the world, not counted as scene changes.
        ball.Transform.Position = new Vector3(-300f, 50f, 0f);
        host.RunFrames(3);
        // The query follows with no step between, so the query itself has to notice the move. The
        // face is now at 200 - 10 = 190.
        wall.Transform.Position = new Vector3(200f, 0f, 0f);
        Assert.Equal(190f, Hit(), 2);
        host.RunFrames(3);
        // The wall keeps its local 200 under the frame, so it lands at 250 and its face at 240.
        frame.Transform.Position = new Vector3(50f, 0f, 0f);
        Assert.Equal(240f, Hit(), 2);
        host.RunFrames(3);
        // The wall has not moved, but the mask asks for Default only, so the ray now finds
        // nothing.
        wall.GameObject.Layer = Layers.HolePhysics;
        Assert.True(float.IsNaN(Hit()));
    }

    [Fact]
    public void RayAlongTheViewAxisFindsEveryColliderUnderThePoint()
    {
        using var host = NewBoard();
        var ball = Ball("Ball", new Vector2(10f, 5f));
        ball.Transform.Position = new Vector3(10f, 5f, -2f);
        Box("Zone", Vector2.Zero, new Vector2(100f, 100f), trigger: true);
        // Depth only sets the order of the hits: the floor at z = 5 and the ball at z = -2 are
        // both tested at the same point of the plane.
        Box("Floor", Vector2.Zero, new Vector2(200f, 200f)).Transform.Position = new Vector3(0f, 0f, 5f);
        Box("Hole", new Vector2(12f, 5f), new Vector2(10f, 10f), layer: Layers.HolePhysics);
        Box("Far", new Vector2(500f, 0f), new Vector2(10f, 10f));

        // A touch ray: from the camera side along −z, slightly slanted.
        var origin = new Vector3(10f, 5f, 100f);
        var direction = new Vector3(0.01f, 0f, -1f);
        var all = Physics.RaycastAll(origin, direction);

        // Triggers and every layer are included; the ray meets the deepest object first when it runs towards −z.
        Assert.Equal(["Floor", "Zone", "Hole", "Ball"], all.Select(h => h.Collider!.Name));
        // The ray drops 100 to reach z = 0 and drifts 100 * 0.01 = 1 along x, so it lands on (11,
        // 5) after about 100.005 units.
        var distance = new Vector3(1f, 0f, -100f).Length();
        Assert.All(all, h => Assert.Equal(distance, h.Distance, 3));
        Assert.All(all, h => Assert.True(Vector3.Distance(new Vector3(11f, 5f, 0f), h.Point) < 1e-3f, $"{h.Point}"));
        // The normal is the ray's direction reversed and says nothing about the shape's edges.
        Assert.All(all, h => Assert.Equal(-Vector3.Normalize(direction), h.Normal));

        Assert.True(Physics.Raycast(origin, direction, out var first));
        Assert.Equal("Floor", first.Collider!.Name);
        Assert.Equal(["Floor", "Zone", "Ball"], Physics.RaycastAll(origin, direction, layerMask: LayerMask.GetMask("Default")).Select(h => h.Collider!.Name));
        // The plane is about 100 units away, so a reach of 50 stops short of it.
        Assert.Empty(Physics.RaycastAll(origin, direction, maxDistance: 50f));
        // Starting below the plane and heading further down, the ray never crosses z = 0.
        Assert.Empty(Physics.RaycastAll(new Vector3(10f, 5f, -100f), direction));
        // At x = 90 only the floor, which ends at 100, is under the point; the zone ends at 50.
        Assert.Equal(["Floor"], Physics.RaycastAll(new Vector3(90f, 0f, 100f), -Vector3.UnitZ).Select(h => h.Collider!.Name));

        // Overlaps have no ray to sort along: here the colliders come in the order they were made.
        Assert.Equal(["Ball", "Zone", "Floor", "Hole"], Physics.OverlapPointAll(new Vector2(11f, 5f)).Select(c => c.Name));
        Assert.Equal(["Ball", "Floor", "Hole"], Physics.OverlapPointAll(new Vector2(11f, 5f), hitTriggers: false).Select(c => c.Name));
        // The circle spans x from 90 to 510, so it reaches the floor's edge at 100 and the far box
        // at 495.
        Assert.Equal(["Floor", "Far"], Physics.OverlapCircleAll(new Vector2(300f, 0f), 210f, LayerMask.GetMask("Default"), hitTriggers: false).Select(c => c.Name));
        Assert.Null(Physics.OverlapCircle(new Vector2(300f, 300f), 5f));
    }

    [Fact]
    public void BoundsFollowShapeTransformAndChanges()
    {
        using var host = NewBoard();
        var box = Box("Box", new Vector2(100f, 50f), new Vector2(40f, 20f));
        box.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        box.Transform.Rotation = MathEx.RotationZ(90f);
        // No step has run since the scale and rotation were set, so they are passed to the physics
        // shapes by hand before the bounds are read.
        Physics.SyncTransforms();

        var b = box.Bounds;
        Assert.Equal(100f, b.Center.X, 2);
        Assert.Equal(50f, b.Center.Y, 2);
        // Polygons carry Aether's skin of 0.32 units on each side.
        Assert.InRange(b.Size.X, 20f, 20.7f);
        // Scale makes the box 80 by 20 and the quarter turn swaps the sides; with the skin that
        // gives about 20.64 by 80.64.
        Assert.InRange(b.Size.Y, 80f, 80.7f);

        box.Size = new Vector3(10f, 10f, 1f);
        // A new size shows at once, without a sync: 10 * 2 = 20, turned onto the y axis.
        Assert.InRange(box.Bounds.Size.Y, 20f, 20.7f);
        box.Enabled = false;
        // A disabled collider has no shape in the world, and its bounds are empty instead of
        // keeping the last ones.
        Assert.Equal(Vector3.Zero, box.Bounds.Size);
    }
}
