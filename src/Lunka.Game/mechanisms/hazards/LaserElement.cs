using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Hazards;

/// <summary>
/// "laser": an emitter at <c>position</c> whose beam runs towards <c>heading</c> (degrees, 0 right,
/// default 90 up) until it meets a wall or anything else on the "Default" layer; a ball in the beam
/// dies. <c>on</c> (default true). It may move in one of two ways:
/// <c>swing</c> { <c>from</c>, <c>to</c> beam headings in degrees, <c>speed</c> (default 1; π/2 s
/// for one way at 1), <c>delay</c> seconds of pause at each end (default 0) } swings it, easing
/// into <c>to</c>; <c>turn</c> (degrees per second) turns it steadily from heading 90 (give no
/// <c>heading</c> with it).
/// <code>{ "type": "laser", "position": [1000, 120], "swing": { "from": 60, "to": 120, "delay": 0.5 } }</code>
/// </summary>
public sealed class LaserElement : LevelElement
{
    public const string TypeName = "laser";

    public LaserElement(FieldReader r)
    {
        Position = r.PointOnFelt("position");
        Heading = r.Number("heading", 90f);
        On = r.Flag("on", true);
        var swing = r.Child("swing", required: false);
        if (swing != null)
        {
            SwingFrom = swing.Number("from");
            SwingTo = swing.Number("to");
            SwingSpeed = swing.Number("speed", 1f, 0f, 100f, above: true);
            SwingDelay = swing.Number("delay", 0f, 0f, 60f);
            swing.RejectUnknownFields();
            Swings = true;
            Heading = SwingFrom;
        }

        if (r.Has("turn"))
        {
            Turn = r.Number("turn");
            Heading = 90f;
        }

        if (Swings && Turn != null)
        {
            r.Problem("turn", "can't be given with \"swing\": a laser swings or turns");
        }

        if ((Swings || Turn != null) && r.Has("heading"))
        {
            r.Problem("heading", Swings ? "is set by \"swing\" (it starts at \"from\")" : "is 90 for a turning laser (it starts pointing up)");
        }
    }

    public float Heading { get; }

    public bool On { get; }

    public bool Swings { get; }

    public float SwingFrom { get; }

    public float SwingTo { get; }

    public float SwingSpeed { get; }

    public float SwingDelay { get; }

    public float? Turn { get; }

    public override string DefaultName => HazardTemplates.LaserName;

    public override GameObject Build(LevelBuildContext context) => HazardTemplates.Laser(Name, Position, Heading, On, context.Art.Get(HazardArt.Painted), AddMover);

    private void AddMover(GameObject laser)
    {
        if (Swings)
        {
            // The emitter's own angle: its beam runs along its up axis.
            var swing = laser.AddComponent<LaserController>();
            swing.startAngle = SwingFrom - 90f;
            swing.endAngle = SwingTo - 90f;
            swing.speed = SwingSpeed;
            swing.delay = SwingDelay;
        }
        else if (Turn is { } turn)
        {
            laser.AddComponent<LaserRotator>().speed = turn;
        }
    }
}
