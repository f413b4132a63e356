using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Fans;

/// <summary>
/// "magnetField": a weak round attraction field of <c>radius</c> (default 180) round
/// <c>position</c>. A ball passing through bends towards the centre, the more the faster it goes.
/// <code>{ "type": "magnetField", "position": [1200, 900], "radius": 220 }</code>
/// "magnetPull" is the strong pull of a trap hole (default radius 80), with <c>on</c> (default true).
/// </summary>
public sealed class MagnetFieldElement : LevelElement
{
    public const string TypeName = "magnetField";
    public const string PullTypeName = "magnetPull";

    public MagnetFieldElement(FieldReader r, bool pull)
    {
        Pull = pull;
        Position = r.PointOnFelt("position");
        Radius = r.Number("radius", pull ? MagnetTemplate.DefaultPullRadius : MagnetTemplate.DefaultFieldRadius, 0f, 1000f, above: true);
        On = pull && r.Flag("on", true);
    }

    public bool Pull { get; }

    public float Radius { get; }

    public bool On { get; }

    public override string DefaultName => Pull ? MagnetTemplate.PullName : MagnetTemplate.FieldName;

    public override GameObject Build(LevelBuildContext context) => Pull
        ? MagnetTemplate.BuildPull(Name, Position, Radius, On, context.Art.Get(FanArt.Painted))
        : MagnetTemplate.BuildField(Name, Position, Radius, context.Art.Get(FanArt.Painted));
}
