namespace Lunka.Engine;

/// <summary>A trigger and another collider that overlapped in some step. A has the lower creation order.</summary>
internal sealed class TriggerPair
{
    public long Key;
    public Collider A = null!;
    public Collider B = null!;

    /// <summary>The step in which the two were last found overlapping.</summary>
    public int Stamp;

    /// <summary>Enter has been delivered and Exit has not.</summary>
    public bool Inside;

    public PhysicsEvent Event;

    public void Clear()
    {
        A = null!;
        B = null!;
        Inside = false;
        Stamp = 0;
    }
}
