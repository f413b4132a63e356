namespace Lunka.Engine.Physics;

/// <summary>
/// The 32 object layers. Layer 0 "Default" and layer 8 "HolePhysics" are named from the start;
/// the game may name others. Names belong to the running host, so a test's names never leak into the next.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int HolePhysics = 8;

    internal static string[] CreateDefaultNames()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[HolePhysics] = "HolePhysics";
        return names;
    }

    /// <summary>Names a layer (an empty name frees it).</summary>
    public static void SetName(int layer, string name)
    {
        if (layer < 0 || layer >= Count)
        {
            Log.Warning($"Layer {layer} can't be named: layers run from 0 to {Count - 1}.");
            return;
        }

        EngineContext.Current.Physics.LayerNames[layer] = name ?? string.Empty;
    }

    internal static string[]? CurrentNames => EngineContext.TryCurrent?.Physics.LayerNames;
}
