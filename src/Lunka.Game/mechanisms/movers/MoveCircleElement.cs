using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Movers;

/// <summary>
/// "moveCircle": carries the object named <c>object</c> (a platform, a wall, a saw, the goal
/// "Lunka") round a circle of <c>radius</c> (default 100) about <c>center</c>, at <c>speed</c>
/// radians a second (default 1; negative goes the other way). <c>angle</c> is where it starts, in
/// degrees from straight above the centre towards the right; the object is turned with the circle,
/// plus <c>correctionAngle</c> degrees (default 170). A brass pivot and track marks show the circle.
/// <code>{ "type": "moveCircle", "object": "Plank", "center": [1000, 760], "radius": 240, "speed": 0.8, "correctionAngle": 90 }</code>
/// </summary>
public sealed class MoveCircleElement : LevelElement
{
    public const string TypeName = "moveCircle";

    public MoveCircleElement(FieldReader r)
    {
        Carried = r.Text("object", required: true) ?? "";
        Position = r.PointOnFelt("center");
        Radius = r.Number("radius", 100f, 0f, 1000f, above: true);
        Speed = r.Number("speed", 1f, -20f, 20f);
        Angle = r.Number("angle", 0f);
        CorrectionAngle = r.Number("correctionAngle", 170f);
    }

    public string Carried { get; }

    public float Radius { get; }

    public float Speed { get; }

    public float Angle { get; }

    public float CorrectionAngle { get; }

    public override IEnumerable<(string Field, string Name)> References => [("object", Carried)];

    public override string DefaultName => "MoveCircle";

    public override GameObject Build(LevelBuildContext context)
    {
        var pivot = MoverTemplates.Pivot(Name, Position, Radius, context.Art);
        var mover = pivot.AddComponent<ObjectMoveCircle>();
        mover.radius = Radius;
        mover.speed = Speed;
        mover.currentAngle = Angle * MathEx.Deg2Rad;
        mover.correctionAngle = CorrectionAngle;
        return pivot;
    }

    public override void Link(LevelBuildContext context)
    {
        // What this element built is kept by the context, so a definition keeps no state between builds.
        var mover = context.BuiltBy(this)?.GetComponent<ObjectMoveCircle>();
        var carried = context.Find(Carried);
        if (mover == null || carried == null)
        {
            return;
        }

        MoverTemplates.Carry(carried);
        mover.controlledObject = carried;
    }
}
