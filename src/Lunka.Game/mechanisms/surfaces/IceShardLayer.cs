namespace Lunka.Game.Mechanisms.Surfaces;

/// <summary>
/// The layer "IceShards" of a shattered block's pieces and of the pusher that scatters them: they
/// knock each other about but touch nothing else, so the debris never deflects a ball, never
/// catches on a wall and the aiming line does not stop at it.
/// </summary>
public static class IceShardLayer
{
    public const string Name = "IceShards";

    public const int Layer = 12;

    /// <summary>Names the layer and sets its collisions on the running host (idempotent).</summary>
    public static int Ensure()
    {
        if (LayerMask.LayerToName(Layer) != Name)
        {
            Layers.SetName(Layer, Name);
        }

        for (var other = 0; other < Layers.Count; other++)
        {
            Physics.IgnoreLayerCollision(Layer, other, other != Layer);
        }

        return Layer;
    }
}
