namespace Lunka.Game.Mechanisms.Movers;

/// <summary>What a distance past the ends of a <see cref="SplineComponent"/> means.</summary>
public enum SplineWrapMode
{
    /// <summary>Held at the ends.</summary>
    Once = 0,

    /// <summary>Starts again at the beginning.</summary>
    Repeat = 1,

    /// <summary>Runs to the end and back.</summary>
    PingPong = 2,

    /// <summary>Goes round (the same folding as Repeat; on a closed path it never jumps).</summary>
    Loop = 3,
}
