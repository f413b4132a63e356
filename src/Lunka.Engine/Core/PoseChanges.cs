namespace Lunka.Engine.Core;

/// <summary>
/// Counts every move, turn, scaling, re-parenting and layer change of the objects in one context's
/// scenes. The physics world looks through its colliders for moves the game made only when this
/// count moved, so a board standing still costs nothing to keep in step.
/// </summary>
internal sealed class PoseChanges
{
    public int Count;

    /// <summary>Re-parentings alone: the UI's drawing and hit order follows the hierarchy.</summary>
    public int Reparentings;
}
