/*
 * Answers ray and overlap queries by asking the physics engine for candidate fixtures and turning
 * the accepted ones into colliders or hits. Rays pass through Prepare, then split: those along the
 * view axis collect the colliders at one board point and sort them by depth, the others go through
 * CastPlanar. The engine reports candidates to callbacks, which read the filter and write their
 * findings through fields set just before the call. World.PrepareQuery must run before the engine
 * is asked, and lengths are converted to metres on the way in and back to units on the way out.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Lunka.Engine.Physics;

/// <summary>
/// Ray casts and overlap tests on the board. A ray that runs mostly along the view axis (|dz|
/// larger than its length in the board plane, like the launcher's touch rays from z = 100 along
/// −z) is a point query where it meets z = 0: it finds every collider containing that point,
/// triggers included, all at the distance of that point; a single-hit cast takes the collider
/// whose transform depth the ray reaches first. Any other ray is a 2D cast in the board plane
/// (z ignored, distances measured along the ray as given), which skips triggers unless asked
/// and, like any ray, does not see a collider it starts inside.
/// Queries first bring in colliders that changed and objects the game moved since the last
/// step, except kinematic bodies, which catch up in the step.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld _world;
    private readonly ShapeOverlap _overlap;
    /// <summary>
    /// The four callbacks are bound once in the constructor and reused, so a query creates no
    /// delegates.
    /// </summary>
    private readonly RayCastReportFixtureDelegate _closestCallback;
    private readonly RayCastReportFixtureDelegate _allCallback;
    private readonly BroadPhaseQueryCallback _pointCallback;
    private readonly BroadPhaseQueryCallback _circleCallback;
    private readonly CircleShape _probe = new(1f, 0f);
    private readonly List<Collider> _found = [];
    private readonly List<RaycastHit> _hits = [];
    private IBroadPhase _broadPhase = null!;

    /// <summary>
    /// The fields from here on hold the state of the query in progress, because the engine's
    /// callbacks have fixed signatures. Each query sets those it needs before calling the engine; a
    /// second query started meanwhile would overwrite them.
    /// </summary>
    private int _mask;
    private bool _triggers;
    private Fixture? _bestFixture;
    private AVector2 _bestPoint;
    private AVector2 _bestNormal;
    private float _bestFraction;
    private List<RaycastHit>? _allResults;
    private Vector3 _origin;
    private Vector3 _direction;
    /// <summary>
    /// Length of the current cast within the board plane, in units; a reported fraction is a share
    /// of this.
    /// </summary>
    private float _castLength;
    /// <summary>
    /// Length of the x-y part of the unit direction; dividing a board length by it gives the length
    /// along the ray.
    /// </summary>
    private float _planar;
    private AVector2 _point;
    private AetherTransform _probePose;
    private List<Collider> _results = null!;

    public PhysicsQueries(PhysicsWorld world, ShapeOverlap overlap)
    {
        _world = world;
        _overlap = overlap;
        _closestCallback = OnClosest;
        _allCallback = OnAny;
        _pointCallback = OnPointCandidate;
        _circleCallback = OnCircleCandidate;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        if (!Prepare(origin, ref direction, maxDistance))
        {
            return false;
        }

        if (IsViewAxis(direction))
        {
            _found.Clear();
            if (!PointOnBoard(origin, direction, maxDistance, out var point, out var distance))
            {
                return false;
            }

            CollectPoint(point, _found, layerMask, true);
            if (_found.Count == 0)
            {
                return false;
            }

            SortAlongView(_found, direction.Z);
            hit = ViewHit(_found[0], point, direction, distance);
            _found.Clear();
            return true;
        }

        _mask = layerMask;
        _triggers = hitTriggers;
        _bestFixture = null;
        // Starts above every fraction a cast can report, so the first accepted fixture becomes the
        // best.
        _bestFraction = float.MaxValue;
        // A true result only says that the cast ran; whether it hit anything shows in
        // _bestFixture.
        if (!CastPlanar(origin, direction, maxDistance, _closestCallback) || _bestFixture == null)
        {
            _bestFixture = null;
            return false;
        }

        // Accepts lets through only fixtures whose Tag is a Collider, so this cast holds.
        hit = PlanarHit((Collider)_bestFixture.Tag, _bestPoint, _bestNormal, _bestFraction);
        _bestFixture = null;
        return true;
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, bool hitTriggers)
    {
        results.Clear();
        if (!Prepare(origin, ref direction, maxDistance))
        {
            return 0;
        }

        if (IsViewAxis(direction))
        {
            _found.Clear();
            if (PointOnBoard(origin, direction, maxDistance, out var point, out var distance))
            {
                CollectPoint(point, _found, layerMask, true);
                SortAlongView(_found, direction.Z);
                foreach (var c in _found)
                {
                    results.Add(ViewHit(c, point, direction, distance));
                }
            }

            _found.Clear();
            return results.Count;
        }

        _mask = layerMask;
        _triggers = hitTriggers;
        _hits.Clear();
        _allResults = _hits;
        CastPlanar(origin, direction, maxDistance, _allCallback);
        _allResults = null;
        // The engine reports hits in no useful order. Equal distances fall back to creation order,
        // which keeps the result the same from run to run.
        _hits.Sort(static (x, y) =>
        {
            var byDistance = x.Distance.CompareTo(y.Distance);
            return byDistance != 0 ? byDistance : x.Collider!.Order.CompareTo(y.Collider!.Order);
        });

        // A collider made of several pieces is reported once, where the ray first meets it.
        foreach (var h in _hits)
        {
            // The hits are already sorted, so the first one kept for a collider is its nearest and
            // later ones are dropped.
            var seen = false;
            foreach (var r in results)
            {
                if (r.Collider == h.Collider)
                {
                    seen = true;
                    break;
                }
            }

            if (!seen)
            {
                results.Add(h);
            }
        }

        _hits.Clear();
        return results.Count;
    }

    public int OverlapPoint(Vector2 point, List<Collider> results, int layerMask, bool hitTriggers)
    {
        results.Clear();
        _world.PrepareQuery();
        CollectPoint(point, results, layerMask, hitTriggers);
        // Creation order matters to callers: Physics.OverlapPoint returns the first entry as the
        // first collider created.
        results.Sort(static (x, y) => x.Order.CompareTo(y.Order));
        return results.Count;
    }

    public int OverlapCircle(Vector2 center, float radius, List<Collider> results, int layerMask, bool hitTriggers)
    {
        results.Clear();
        // Written as a negated comparison so that NaN is caught along with zero and negative
        // radii. These, and an infinite radius, become a plain point test at the centre.
        if (!(radius > 0f) || !float.IsFinite(radius))
        {
            return OverlapPoint(center, results, layerMask, hitTriggers);
        }

        _world.PrepareQuery();
        _mask = layerMask;
        _triggers = hitTriggers;
        _results = results;
        _probe.Radius = PhysicsUnits.ToMetres(radius);
        _probePose = new AetherTransform(PhysicsUnits.ToMetres(center), 0f);
        var r = _probe.Radius;
        // The box around the circle only picks candidates; its corners reach beyond the circle, so
        // OnCircleCandidate tests the real shapes.
        var aabb = new AABB(new AVector2(_probePose.p.X - r, _probePose.p.Y - r), new AVector2(_probePose.p.X + r, _probePose.p.Y + r));
        _broadPhase = _world.World.ContactManager.BroadPhase;
        _broadPhase.Query(_circleCallback, ref aabb);
        _results = null!;
        results.Sort(static (x, y) => x.Order.CompareTo(y.Order));
        return results.Count;
    }

    /// <summary>
    /// Checks the ray and scales its direction to length 1, so distances don't depend on the length
    /// the caller passed. An infinite maxDistance is allowed; NaN, a negative one, a non-finite
    /// origin or a direction of almost no length makes the query find nothing, without syncing the
    /// world.
    /// </summary>
    private bool Prepare(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z) || float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            return false;
        }

        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length))
        {
            return false;
        }

        direction /= length;
        _world.PrepareQuery();
        return true;
    }

    /// <summary>
    /// The comparison is strict, so a ray at exactly 45° counts as planar. A true result also means
    /// that Z isn't zero, which PointOnBoard needs for its division.
    /// </summary>
    private static bool IsViewAxis(Vector3 direction) => MathF.Abs(direction.Z) > MathF.Sqrt(direction.X * direction.X + direction.Y * direction.Y);

    private static bool PointOnBoard(Vector3 origin, Vector3 direction, float maxDistance, out Vector2 point, out float distance)
    {
        // With the origin at z = 100 and a direction of (0, 0, −1) this gives −100 / −1 = 100. A
        // negative result means the board lies behind the origin.
        distance = -origin.Z / direction.Z;
        point = default;
        if (distance < 0f || distance > maxDistance)
        {
            return false;
        }

        var p = origin + direction * distance;
        point = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>
    /// Colliders at equal depth are put in creation order. With dz = −1 and depths 2 and 5, the one
    /// at 5 comes first.
    /// </summary>
    private static void SortAlongView(List<Collider> found, float dz)
    {
        // The ray meets the deepest (largest z) first when it runs towards −z, the shallowest first otherwise.
        if (dz < 0f)
        {
            found.Sort(static (x, y) =>
            {
                var byDepth = y.Transform.Position.Z.CompareTo(x.Transform.Position.Z);
                return byDepth != 0 ? byDepth : x.Order.CompareTo(y.Order);
            });
        }
        else
        {
            found.Sort(static (x, y) =>
            {
                var byDepth = x.Transform.Position.Z.CompareTo(y.Transform.Position.Z);
                return byDepth != 0 ? byDepth : x.Order.CompareTo(y.Order);
            });
        }
    }

    private static RaycastHit ViewHit(Collider c, Vector2 point, Vector3 direction, float distance) => new()
    {
        Collider = c,
        Point = new Vector3(point, 0f),
        Normal = -direction,
        Distance = distance,
    };

    private bool CastPlanar(Vector3 origin, Vector3 direction, float maxDistance, RayCastReportFixtureDelegate callback)
    {
        _origin = origin;
        _direction = direction;
        _planar = MathF.Sqrt(direction.X * direction.X + direction.Y * direction.Y);
        // Shortens maxDistance to its part in the board plane. The cap gives an infinite distance
        // a finite end point, which the engine's cast needs.
        _castLength = MathF.Min(maxDistance * _planar, PhysicsUnits.LongestRay);
        // A maxDistance of 0 ends here, as the cast would have no length.
        if (!(_castLength > 0f))
        {
            return false;
        }

        var from = new Vector2(origin.X, origin.Y);
        // Dividing by _planar can't fail here: the direction has length 1 and isn't mostly along
        // z, so its x-y part is at least about 0.7.
        var to = from + new Vector2(direction.X, direction.Y) / _planar * _castLength;
        _world.World.RayCast(callback, PhysicsUnits.ToMetres(from), PhysicsUnits.ToMetres(to));
        return true;
    }

    private RaycastHit PlanarHit(Collider c, AVector2 point, AVector2 normal, float fraction)
    {
        // Turns the fraction back into a distance along the tilted ray. For the direction (0.8, 0,
        // 0.6) and maxDistance 10 the cast is 8 long, if below the cap; a hit at fraction 0.5
        // gives 0.5 · 8 / 0.8 = 5, and z has risen by 0.6 · 5 = 3.
        var distance = fraction * _castLength / _planar;
        var p = PhysicsUnits.ToUnits(point);
        return new RaycastHit
        {
            Collider = c,
            Point = new Vector3(p, _origin.Z + _direction.Z * distance),
            Normal = new Vector3(normal.X, normal.Y, 0f),
            Distance = distance,
        };
    }

    /// <summary>
    /// The filter shared by the four callbacks: the fixture must belong to a collider, pass the
    /// trigger setting and have its layer's bit in the mask. A mask of −1 has all 32 bits set, so
    /// it accepts every layer.
    /// </summary>
    private bool Accepts(Fixture fixture, out Collider collider)
    {
        if (fixture.Tag is not Collider c || (!_triggers && c.IsTrigger) || (_mask & (1 << (c.GameObject.Layer & 31))) == 0)
        {
            collider = null!;
            return false;
        }

        collider = c;
        return true;
    }

    /// <summary>
    /// The return value steers the engine: −1 ignores this fixture and goes on, while a fraction
    /// cuts the ray there, so that farther fixtures needn't be reported.
    /// </summary>
    private float OnClosest(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out _))
        {
            return -1f;
        }

        if (fraction < _bestFraction)
        {
            _bestFraction = fraction;
            _bestFixture = fixture;
            _bestPoint = point;
            _bestNormal = normal;
        }

        return fraction;
    }

    private float OnAny(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (Accepts(fixture, out var c))
        {
            _allResults!.Add(PlanarHit(c, point, normal, fraction));
        }

        // Returning 1 leaves the ray at full length, so fixtures behind this one are still
        // reported.
        return 1f;
    }

    /// <summary>
    /// Adds to results without clearing, sorting or syncing the world; callers do that. The query
    /// box has no size, so it picks the fixtures whose bounding boxes contain the point, and
    /// OnPointCandidate makes the exact test.
    /// </summary>
    private void CollectPoint(Vector2 point, List<Collider> results, int layerMask, bool hitTriggers)
    {
        _mask = layerMask;
        _triggers = hitTriggers;
        _results = results;
        _point = PhysicsUnits.ToMetres(point);
        var aabb = new AABB(_point, _point);
        _broadPhase = _world.World.ContactManager.BroadPhase;
        _broadPhase.Query(_pointCallback, ref aabb);
        _results = null!;
    }

    private bool OnPointCandidate(int proxyId)
    {
        var fixture = _broadPhase.GetProxy(proxyId).Fixture;
        // Contains keeps a collider built from several fixtures from being listed twice, and comes
        // before the costlier shape test.
        if (Accepts(fixture, out var c) && !_results.Contains(c) && fixture.TestPoint(ref _point))
        {
            _results.Add(c);
        }

        // True asks the broad phase to go on to the next candidate.
        return true;
    }

    private bool OnCircleCandidate(int proxyId)
    {
        var proxy = _broadPhase.GetProxy(proxyId);
        var fixture = proxy.Fixture;
        if (Accepts(fixture, out var c) && !_results.Contains(c))
        {
            fixture.Body.GetTransform(out var pose);
            // A shape with several children, such as a chain, has a proxy for each, so ChildIndex
            // selects the piece to test. Another piece may still match after this one fails, as
            // the collider is listed only on success.
            if (_overlap.Test(_probe, 0, ref _probePose, fixture.Shape, proxy.ChildIndex, ref pose))
            {
                _results.Add(c);
            }
        }

        return true;
    }
}
