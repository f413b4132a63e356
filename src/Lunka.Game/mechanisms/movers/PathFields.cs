using System.Numerics;
using Lunka.Game.Art;
using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Movers;

/// <summary>
/// The fields of a path in a level file, shared by the path mover and the cars: <c>path</c>, the
/// points it runs through (at least two); <c>wrap</c>, what happens at its end ("loop" by default:
/// round again; "repeat" the same; "pingPong" back and forth; "once" stop there); <c>closed</c>,
/// whether the last point joins the first; <c>smooth</c>, a curve through the points (default) or
/// straight lines; <c>speed</c> in units per second and <c>start</c>, the distance along the path
/// it starts at.
/// </summary>
public sealed class PathFields
{
    private static readonly IReadOnlyList<string> Wraps = ["loop", "repeat", "pingPong", "once"];

    public PathFields(FieldReader r, float defaultSpeed)
    {
        Points = r.PointsOnFelt("path", 2);
        Wrap = r.Choice("wrap", Wraps, "loop") switch
        {
            "repeat" => SplineWrapMode.Repeat,
            "pingPong" => SplineWrapMode.PingPong,
            "once" => SplineWrapMode.Once,
            _ => SplineWrapMode.Loop,
        };
        Closed = r.Flag("closed", false);
        Smooth = r.Flag("smooth", true);
        Speed = r.Number("speed", defaultSpeed, -2000f, 2000f);
        Start = r.Number("start", 0f, 0f);
    }

    public IReadOnlyList<Vector2> Points { get; }

    public SplineWrapMode Wrap { get; }

    public bool Closed { get; }

    public bool Smooth { get; }

    public float Speed { get; }

    public float Start { get; }

    public SplineComponent Build(string name, ArtLibrary art) => MoverTemplates.Path(name, Points, Wrap, Closed, Smooth, art);
}
