using Lunka.Game.Art;
using Lunka.Game.Level;

namespace Lunka.Game.Mechanisms.Hazards;

/// <summary>
/// The "Hazards" sprite collection: the laser emitter and its beam, the lightning barrier's posts
/// and crackling bolts, the saw blade, and the spark's burst frames. Painted like the level art, at
/// two pixels per board unit.
/// </summary>
public static class HazardArt
{
    public const string CollectionName = "Hazards";

    public const float UnitsPerPixel = LevelArt.UnitsPerPixel;

    /// <summary>The emitter's round housing (its collider), centred on the lens the beam leaves from.</summary>
    public const float EmitterRadius = LaserPainter.HousingRadius;

    /// <summary>The beam's width in board units; "LaserBeam" is sliced along its length, its pivot at the bottom middle.</summary>
    public const float BeamWidth = LaserPainter.BeamWidth;

    public const int LightningFrames = LightningPainter.Frames;

    /// <summary>The bolt frames' length and height in units: a barrier stretches them to its own length.</summary>
    public const float LightningLength = LightningPainter.Length;
    public const float LightningHeight = LightningPainter.Height;

    public const float LightningPostRadius = LightningPainter.PostRadius;

    /// <summary>The saw's blade without its teeth (its collider) and with them.</summary>
    public const float SawRadius = SawPainter.BladeRadius;
    public const float SawToothRadius = SawPainter.ToothRadius;

    public const int SparkFrames = SparkPainter.Frames;

    /// <summary>Bump when a painter changes, so cached atlases are painted again.</summary>
    internal const string PaintVersion = "hazards-art-2";

    public static PaintedArt Painted { get; } = new(CollectionName, PaintVersion, LaserPainter.Register, LightningPainter.Register, SawPainter.Register, SparkPainter.Register);

    public static IReadOnlyList<string> FrameNames { get; } = ListNames();

    public static string LightningFrame(int index) => FormattableString.Invariant($"Lightning{index}");

    public static string SparkFrame(int index) => FormattableString.Invariant($"Iskra{index}");

    private static List<string> ListNames()
    {
        var names = new List<string> { "LaserEmitter", "LaserBeam", "LightningPost" };
        for (var i = 0; i < LightningPainter.Frames; i++)
        {
            names.Add(LightningFrame(i));
        }

        names.Add("Pila");
        for (var i = 0; i < SparkPainter.Frames; i++)
        {
            names.Add(SparkFrame(i));
        }

        return names;
    }
}
