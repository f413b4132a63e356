namespace Lunka.Engine.Physics;

/// <summary>Two colliders a tracker follows from step to step. A has the lower creation order.</summary>
internal abstract class PhysicsPair
{
    public long Key;
    public Collider A = null!;
    public Collider B = null!;

    /// <summary>The step in which the two were last found together.</summary>
    public int Stamp;

    /// <summary>Enter has been delivered and Exit has not.</summary>
    public bool Entered;

    public PhysicsEvent Event;

    /// <summary>Whether the step with this stamp found the two together.</summary>
    public virtual bool FoundIn(int stamp) => Stamp == stamp;

    /// <summary>Called when the pair is about to be reported as apart.</summary>
    public virtual void Part()
    {
    }

    public virtual void Clear()
    {
        A = null!;
        B = null!;
        Entered = false;
        Stamp = 0;
    }
}
