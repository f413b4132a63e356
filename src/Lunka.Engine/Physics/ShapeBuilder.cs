using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Lunka.Engine.Physics;

/// <summary>
/// Turns a collider's shape, described in world board coordinates, into Aether fixtures on a
/// body, in that body's frame and in metres. Bad shapes (no area, too few points) are logged and left out.
/// </summary>
internal sealed class ShapeBuilder
{
    // Below these Aether's solver misbehaves (zero-length normals, infinite inertia).
    private const float MinArea = Settings.LinearSlop * Settings.LinearSlop;
    private const float MinEdge = Settings.LinearSlop;

    private Collider _collider = null!;
    private Body _body = null!;
    private Vector2 _origin;
    private float _cos;
    private float _sin;

    public void Build(Collider collider, Body body, Lunka.Engine.Core.Transform frame)
    {
        _collider = collider;
        _body = body;
        var p = frame.Position;
        _origin = new Vector2(p.X, p.Y);
        var angle = PhysicsUnits.AngleOf(frame.Rotation);
        _cos = MathF.Cos(angle);
        _sin = MathF.Sin(angle);
        collider.BuildShape(this);
        _collider = null!;
        _body = null!;
    }

    private AVector2 ToBody(Vector2 world)
    {
        var d = world - _origin;
        return PhysicsUnits.ToMetres(new Vector2(d.X * _cos + d.Y * _sin, -d.X * _sin + d.Y * _cos));
    }

    public void AddCircle(Vector2 worldCenter, float radius)
    {
        if (!(radius > 0f) || !float.IsFinite(radius))
        {
            Log.Warning($"The {_collider.GetType().Name} on '{_collider.Name}' has radius {radius}; it takes no part.");
            return;
        }

        Add(new CircleShape(PhysicsUnits.ToMetres(radius), 1f) { Position = ToBody(worldCenter) });
    }

    public void AddPolygon(ReadOnlySpan<Vector2> world)
    {
        if (world.Length < 3)
        {
            Log.Warning($"The {_collider.GetType().Name} on '{_collider.Name}' has {world.Length} points; a polygon needs 3.");
            return;
        }

        var vertices = new Vertices(world.Length);
        foreach (var p in world)
        {
            var v = ToBody(p);
            if (vertices.Count == 0 || PhysicsUnits.DistanceSquared(v, vertices[^1]) > MinEdge * MinEdge)
            {
                vertices.Add(v);
            }
        }

        if (vertices.Count > 2 && PhysicsUnits.DistanceSquared(vertices[0], vertices[^1]) <= MinEdge * MinEdge)
        {
            vertices.RemoveAt(vertices.Count - 1);
        }

        var area = vertices.Count >= 3 ? vertices.GetSignedArea() : 0f;
        if (MathF.Abs(area) < MinArea)
        {
            Log.Warning($"The {_collider.GetType().Name} on '{_collider.Name}' has no area; it takes no part.");
            return;
        }

        if (area < 0f)
        {
            // A mirroring scale (or points given clockwise) turns the winding round.
            vertices.Reverse();
        }

        if (vertices.Count <= Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            Add(new PolygonShape(vertices, 1f));
            return;
        }

        foreach (var part in Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit))
        {
            if (part.Count >= 3 && MathF.Abs(part.GetSignedArea()) >= MinArea)
            {
                part.ForceCounterClockWise();
                Add(new PolygonShape(part, 1f));
            }
        }
    }

    public void AddChain(ReadOnlySpan<Vector2> world, bool loop)
    {
        var vertices = new Vertices(world.Length + 1);
        foreach (var p in world)
        {
            var v = ToBody(p);
            if (vertices.Count == 0 || PhysicsUnits.DistanceSquared(v, vertices[^1]) > MinEdge * MinEdge)
            {
                vertices.Add(v);
            }
        }

        if (loop && vertices.Count > 2 && PhysicsUnits.DistanceSquared(vertices[0], vertices[^1]) <= MinEdge * MinEdge)
        {
            vertices.RemoveAt(vertices.Count - 1);
        }

        if (vertices.Count < 2 || (loop && vertices.Count < 3))
        {
            Log.Warning($"The {_collider.GetType().Name} on '{_collider.Name}' needs {(loop ? 3 : 2)} separate points; it takes no part.");
            return;
        }

        if (vertices.Count == 2 && !loop)
        {
            Add(new EdgeShape(vertices[0], vertices[1]));
            return;
        }

        // Each segment becomes an edge of its own, with its neighbours as ghost vertices so a ball
        // glides over the joints exactly as on a chain. Aether's chain contacts and ray casts go
        // through one edge object shared by the whole process, which runs on other threads would
        // overwrite mid-step.
        var chain = new ChainShape(vertices, loop);
        for (var i = 0; i < chain.ChildCount; i++)
        {
            Add(chain.GetChildEdge(i));
        }
    }

    private void Add(Shape shape)
    {
        var fixture = _body.CreateFixture(shape);
        fixture.Tag = _collider;
        fixture.IsSensor = _collider.IsTrigger;
        _collider.Fixtures.Add(fixture);
    }
}
