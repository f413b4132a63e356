using System.Numerics;

namespace Lunka.Game.Mechanisms.Movers;

/// <summary>
/// Walks the Bezier path of a <see cref="BezierSplineComponent"/> at a steady pace, looking along
/// it with <see cref="m_up"/> as up, and reports the speed it really made in <see cref="m_curspeed"/>.
/// </summary>
public class BezierSplineTest : Component
{
    public BezierSplineComponent? m_spline;
    public float m_speed = 1f;
    public float m_curspeed;
    public Vector3 m_up = Vector3.UnitY;

    /// <summary>How the walk treats the path's ends.</summary>
    public WrapMode wrapMode = WrapMode.Loop;

    [NonSerialized] private BezierPathIterator? m_iter;

    protected override void Awake() => Begin();

    protected override void Start()
    {
        // A path given after the object was made is picked up here.
        if (m_iter == null)
        {
            Begin();
        }
    }

    protected override void FixedUpdate()
    {
        if (m_iter == null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var before = m_iter.Position;
        m_iter.MoveBy(m_speed * dt);
        var now = m_iter.Position;
        var tangent = m_iter.Tangent;
        var rotation = Transform.Rotation;
        if (tangent != Vector3.Zero)
        {
            rotation = LookRotation(tangent, m_up);
        }

        MoverPose.Set(GameObject, now, rotation, teleport: false);
        m_curspeed = dt > 0f ? Vector3.Distance(before, now) / dt : 0f;
    }

    private void Begin()
    {
        if (m_spline == null || m_spline.Spline.SegmentCount == 0)
        {
            return;
        }

        m_iter = m_spline.Spline.Iterate(0f, wrapMode);
        m_iter.Space = m_spline.Transform;
    }

    /// <summary>The rotation whose forward (+z) is <paramref name="forward"/> and whose y axis leans towards <paramref name="up"/>.</summary>
    private static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
        {
            // Up along the path: any right angle will do.
            r = Vector3.Cross(Vector3.UnitZ, f);
            if (r.LengthSquared() < 1e-10f)
            {
                r = Vector3.UnitX;
            }
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0f, u.X, u.Y, u.Z, 0f, f.X, f.Y, f.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
