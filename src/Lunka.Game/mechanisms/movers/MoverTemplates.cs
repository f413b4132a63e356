using System.Numerics;
using Lunka.Game.Art;
using Lunka.Game.Level;
using Lunka.Game.Level.Board;

namespace Lunka.Game.Mechanisms.Movers;

/// <summary>
/// What the movers are made of: paths, line markers, the track marks that show where something
/// travels, the pivot of a circle, and platforms (a plank or girder with screw heads that turn as it
/// is carried). Anything a mover carries gets a kinematic body, so it pushes the ball on its way.
/// </summary>
public static class MoverTemplates
{
    /// <summary>Track marks lie on the felt, below walls and everything that moves.</summary>
    public const float TrackZ = 8f;

    public const float PivotZ = 1.8f;

    /// <summary>A path object at the board's origin, its points given in board units.</summary>
    public static SplineComponent Path(string name, IReadOnlyList<Vector2> points, SplineWrapMode wrap, bool closed, bool smooth, ArtLibrary library)
    {
        var go = new GameObject(name);
        var spline = go.AddComponent<SplineComponent>();
        spline.wrapMode = wrap;
        spline.closed = closed;
        spline.smooth = smooth;
        spline.SetPoints(points.Select(p => new Vector3(p, 0f)));
        Track(go, spline.Path, library.Get(MoverArt.Painted));
        return spline;
    }

    /// <summary>Track marks every <see cref="MoverArt.TrackSpacing"/> units along a path, under <paramref name="parent"/>.</summary>
    public static void Track(GameObject parent, IDistancePath path, SpriteCollection art)
    {
        var track = TemplateParts.Child(parent, "Track", Vector3.Zero);
        var count = Math.Max(1, (int)MathF.Round(path.Length / MoverArt.TrackSpacing));
        var last = path.Closed ? count - 1 : count;
        for (var i = 0; i <= last; i++)
        {
            var p = path.PositionAtDistance(path.Length * i / count);
            var dot = TemplateParts.Child(track, "Dot", Vector3.Zero);
            dot.Transform.Position = new Vector3(p.X, p.Y, TrackZ);
            TemplateParts.Picture(dot, art, "TrackDot");
        }
    }

    /// <summary>A marker object (a line mover's end).</summary>
    public static GameObject Marker(string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        return go;
    }

    /// <summary>The brass pivot a circle turns round, with the track of the circle.</summary>
    public static GameObject Pivot(string name, Vector2 centre, float radius, ArtLibrary library)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(centre, PivotZ);
        var art = library.Get(MoverArt.Painted);
        TemplateParts.Picture(go, art, "MoverPivot");
        var circle = new SplinePath([.. Enumerable.Range(0, 24).Select(i =>
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / 24f);
            return new Vector3(centre.X + sin * radius, centre.Y + cos * radius, 0f);
        })], closed: true);
        Track(go, circle, art);
        return go;
    }

    /// <summary>Gives an object a kinematic body, so whatever moves it pushes the ball properly.</summary>
    public static void Carry(GameObject carried)
    {
        var body = carried.GetComponent<Rigidbody>();
        if (body == null)
        {
            body = carried.AddComponent<Rigidbody>();
        }

        body.IsKinematic = true;
    }

    /// <summary>
    /// A platform: a wall of the given kind with a kinematic body and a screw head near each end;
    /// with <paramref name="gear"/>, a gear in the middle that turns against the platform.
    /// </summary>
    public static GameObject Platform(string name, Vector2 centre, Vector2 size, float rotation, WallKind kind, bool gear, ArtLibrary library)
    {
        var platform = WallTemplate.Build(new WallPlacement(0, name, kind, centre, size, rotation), library.Get(LevelArt.Painted));
        Carry(platform);
        var art = library.Get(MoverArt.Painted);
        var inset = MathF.Max(size.Y / 2f, MoverArt.ShurupRadius + 4f);
        foreach (var x in new[] { -size.X / 2f + inset, size.X / 2f - inset })
        {
            var screw = TemplateParts.Child(platform, "Shurup", new Vector3(x, 0f, -0.1f));
            TemplateParts.Picture(screw, art, "Shurup");
            screw.AddComponent<Barriers.Shurup>();
        }

        if (gear)
        {
            var wheel = TemplateParts.Child(platform, "LGear", new Vector3(0f, 0f, -0.2f));
            TemplateParts.Picture(wheel, art, "LGear");
            wheel.AddComponent<Barriers.LGear>();
        }

        return platform;
    }
}
