namespace Lunka.Game.Level.Goal;

/// <summary>
/// The layer "HoleCup" of the goal's cup: a ring that holds a ball once it has dropped into the
/// hole (the ball is then on "HolePhysics") and that nothing else on the board touches, so a
/// rolling ball passes over the hole's rim freely and the aiming line does not stop at it.
/// </summary>
public static class HoleCupLayer
{
    public const string Name = "HoleCup";

    public const int Layer = 9;

    /// <summary>Names the layer and sets its collisions on the running host (idempotent).</summary>
    public static int Ensure()
    {
        if (LayerMask.LayerToName(Layer) != Name)
        {
            Layers.SetName(Layer, Name);
        }

        for (var other = 0; other < Layers.Count; other++)
        {
            Physics.IgnoreLayerCollision(Layer, other, other != Layers.HolePhysics);
        }

        return Layer;
    }
}
