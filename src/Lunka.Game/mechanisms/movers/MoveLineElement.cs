using System.Numerics;
using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Movers;

/// <summary>
/// "moveLine": carries the object named <c>object</c> from <c>from</c> to <c>to</c> and, by
/// <c>mode</c>, back again ("pingPong", default), round again from the start ("loop"), or once
/// ("once"). <c>speed</c> is the part of the line covered each second (default 0.5), <c>delay</c>
/// the seconds it waits at <c>from</c> before each trip out (pingPong only). <c>master</c> names
/// another moveLine whose direction this one follows, so the two turn round together. Track marks
/// show the line.
/// <code>{ "type": "moveLine", "object": "Gate", "from": [900, 300], "to": [900, 900], "speed": 0.4, "delay": 1 }</code>
/// </summary>
public sealed class MoveLineElement : LevelElement
{
    public const string TypeName = "moveLine";

    private static readonly IReadOnlyList<string> Modes = ["pingPong", "loop", "once"];

    public MoveLineElement(FieldReader r)
    {
        Carried = r.Text("object", required: true) ?? "";
        From = r.PointOnFelt("from");
        To = r.PointOnFelt("to");
        Position = (From + To) / 2f;
        Speed = r.Number("speed", 0.5f, 0f, 20f, above: true);
        Delay = r.Number("delay", 0f, 0f, 60f);
        Mode = r.Choice("mode", Modes, "pingPong") switch
        {
            "loop" => ObjectMoveLine.MoveState.Loop,
            "once" => ObjectMoveLine.MoveState.Once,
            _ => ObjectMoveLine.MoveState.PingPong,
        };
        Master = r.Text("master");
        if (r.Has("from") && r.Has("to") && Vector2.Distance(From, To) < 1f)
        {
            r.Problem("to", "must be away from \"from\"");
        }
    }

    public string Carried { get; }

    public Vector2 From { get; }

    public Vector2 To { get; }

    public float Speed { get; }

    public float Delay { get; }

    public ObjectMoveLine.MoveState Mode { get; }

    public string? Master { get; }

    public override IEnumerable<(string Field, string Name)> References =>
        Master == null ? [("object", Carried)] : [("object", Carried), ("master", Master)];

    public override string DefaultName => "MoveLine";

    public override GameObject Build(LevelBuildContext context)
    {
        var root = new GameObject(Name);
        var mover = root.AddComponent<ObjectMoveLine>();
        mover.startPoint = MoverTemplates.Marker(Name + "Start", From);
        mover.endPoint = MoverTemplates.Marker(Name + "End", To);
        mover.speed = Speed;
        mover.delay = Delay;
        mover.moveState = Mode;
        MoverTemplates.Track(root, new SplinePath([new Vector3(From, 0f), new Vector3(To, 0f)], kind: SplineKind.Linear), context.Art.Get(MoverArt.Painted));
        return root;
    }

    public override void Link(LevelBuildContext context)
    {
        // What this element built is kept by the context, so a definition keeps no state between builds.
        var mover = context.BuiltBy(this)?.GetComponent<ObjectMoveLine>();
        var carried = context.Find(Carried);
        if (mover == null || carried == null)
        {
            return;
        }

        MoverTemplates.Carry(carried);
        mover.controlledObject = carried;
        mover.masterObject = context.Find(Master);
    }
}
