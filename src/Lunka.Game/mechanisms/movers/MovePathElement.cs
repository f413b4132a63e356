using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Movers;

/// <summary>
/// "movePath": carries the object named <c>object</c> along a path (the path fields: <c>path</c>,
/// <c>wrap</c>, <c>closed</c>, <c>smooth</c>, <c>speed</c> default 100, <c>start</c>). With
/// <c>rotate</c> (default true) it turns to face along the path, its own up pointing ahead, and
/// runs at half speed while it is still turning into a bend. It stops for good when the goal
/// catches the ball if the goal's <c>car</c> or <c>car2</c> names the carried object.
/// <code>{ "type": "movePath", "object": "Lunka", "path": [[1500, 400], [1700, 900], [1500, 1300]], "wrap": "pingPong", "rotate": false }</code>
/// </summary>
public sealed class MovePathElement : LevelElement
{
    public const string TypeName = "movePath";

    public MovePathElement(FieldReader r)
    {
        Carried = r.Text("object", required: true) ?? "";
        Path = new PathFields(r, 100f);
        Rotate = r.Flag("rotate", true);
        Position = Path.Points.Count > 0 ? Path.Points[0] : default;
    }

    public string Carried { get; }

    public PathFields Path { get; }

    public bool Rotate { get; }

    public override IEnumerable<(string Field, string Name)> References => [("object", Carried)];

    public override string DefaultName => "MovePath";

    public override GameObject Build(LevelBuildContext context)
    {
        var spline = Path.Build(Name, context.Art);
        return spline.GameObject;
    }

    public override void Link(LevelBuildContext context)
    {
        // What this element built is kept by the context, so a definition keeps no state between builds.
        var spline = context.BuiltBy(this)?.GetComponent<SplineComponent>();
        var carried = context.Find(Carried);
        if (spline == null || carried == null)
        {
            return;
        }

        MoverTemplates.Carry(carried);
        var mover = carried.AddComponent<ObjectMoveSpline>();
        mover.m_spline = spline;
        mover.m_speed = Path.Speed;
        mover.m_position = Path.Start;
        mover.isRotate = Rotate;
    }
}
