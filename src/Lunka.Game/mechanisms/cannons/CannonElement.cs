using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Cannons;

/// <summary>
/// "cannon": a cannon at <c>position</c> firing towards <c>heading</c> (degrees, 0 right, default
/// 90) every <c>fireDelay</c> seconds (default 2), first at <c>nextFire</c> seconds (default 0: a
/// random moment within the first two seconds, the same in every run of the level). Its cannonballs
/// fly at <c>shotSpeed</c> (default 700); one that touches the ball takes it, and each bursts when
/// its first contact ends.
/// <code>{ "type": "cannon", "position": [1000, 120], "heading": 90, "fireDelay": 1.5, "nextFire": 0.4 }</code>
/// </summary>
public sealed class CannonElement : LevelElement
{
    public const string TypeName = "cannon";

    public CannonElement(FieldReader r)
    {
        Position = r.PointOnFelt("position");
        Heading = r.Number("heading", 90f);
        FireDelay = r.Number("fireDelay", 2f, 0.1f, 60f);
        NextFire = r.Number("nextFire", 0f, 0f, 600f);
        ShotSpeed = r.Number("shotSpeed", 700f, 100f, 1400f);
    }

    public float Heading { get; }

    public float FireDelay { get; }

    public float NextFire { get; }

    public float ShotSpeed { get; }

    public override string DefaultName => CannonTemplates.Name;

    public override GameObject Build(LevelBuildContext context) =>
        CannonTemplates.Cannon(Name, Position, Heading, FireDelay, NextFire, ShotSpeed, context.Art);
}
