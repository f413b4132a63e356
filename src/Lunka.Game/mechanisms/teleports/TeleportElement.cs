using System.Numerics;
using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Teleports;

/// <summary>
/// "teleport": a spinning gate at <c>position</c> that catches a ball coming within 128 units,
/// draws it in and shoots it out of its exit gate at <c>exit</c> towards <c>exitHeading</c>
/// (degrees, 0 right, default 0) at full speed. Without <c>exit</c> the gate swallows the ball for
/// good. <c>speed</c> is its spin in degrees per second (default −100); <c>on</c> (default true).
/// The exit gate is the object named after the gate with "Exit".
/// <code>{ "type": "teleport", "position": [600, 1100], "exit": [1500, 400], "exitHeading": 30 }</code>
/// </summary>
public sealed class TeleportElement : LevelElement
{
    public const string TypeName = "teleport";

    public TeleportElement(FieldReader r)
    {
        Position = r.PointOnFelt("position");
        Exit = r.Has("exit") ? r.PointOnFelt("exit") : null;
        ExitHeading = r.Number("exitHeading", 0f);
        if (Exit == null && r.Has("exitHeading"))
        {
            r.Problem("exitHeading", "needs an \"exit\" to shoot from");
        }

        Speed = r.Number("speed", -100f);
        On = r.Flag("on", true);
        if (Exit is { } exit && Vector2.Distance(exit, Position) < TeleportTemplates.GateRadius + 60f)
        {
            r.Problem("exit", "must lie outside the gate's pull (at least 150 units from its position)");
        }
    }

    public Vector2? Exit { get; }

    public float ExitHeading { get; }

    public float Speed { get; }

    public bool On { get; }

    public override string DefaultName => TeleportTemplates.GateName;

    public override GameObject Build(LevelBuildContext context) =>
        TeleportTemplates.Gate(Name, Position, Exit, ExitHeading, Speed, On, context.Art.Get(TeleportArt.Painted));
}
