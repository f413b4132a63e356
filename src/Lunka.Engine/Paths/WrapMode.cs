namespace Lunka.Engine.Paths;

/// <summary>What a distance past either end of a path means.</summary>
public enum WrapMode
{
    /// <summary>Stops at the ends.</summary>
    Once,

    /// <summary>Starts again at the beginning (on a closed path: goes round and round).</summary>
    Loop,

    /// <summary>Runs back and forth between the ends.</summary>
    PingPong,
}
