namespace Lunka.Game.Mechanisms.Movers;

/// <summary>The plainest path follower: it stands on the path at a distance that grows at a steady pace, without turning.</summary>
public class SplineTest : Component
{
    public SplineComponent? m_spline;
    public float m_position;
    public float m_speed = 1f;

    protected override void FixedUpdate()
    {
        m_position += m_speed * Time.DeltaTime;
        if (m_spline != null && !m_spline.IsDestroyed)
        {
            MoverPose.Set(GameObject, m_spline.GetPosition(m_position), teleport: false);
        }
    }
}
