using System.Numerics;
using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Surfaces;

/// <summary>
/// The surface patches, each a box at <c>position</c> with <c>size</c> and optional <c>rotation</c>:
/// <list type="bullet">
/// <item>"sand" (default size [320, 220]) brakes a ball inside by <c>power</c> (default 0.9998) per
/// millisecond of physics step, and the ball leaves footprints on it;</item>
/// <item>"oil" (default [400, 200]) is the slick that loose blocks slide on (a picture: a block's own
/// <c>onOil</c> and the blots decide how it slides);</item>
/// <item>"blot" (default [200, 168]) brakes a loose block inside it; one that leaves it slides freely.</item>
/// </list>
/// <code>{ "type": "sand", "position": [900, 700], "size": [400, 260], "power": 0.9995 }</code>
/// </summary>
public sealed class SurfaceElement : LevelElement
{
    public const string SandType = "sand";
    public const string OilType = "oil";
    public const string BlotType = "blot";

    public SurfaceElement(FieldReader r, string type)
    {
        Kind = type;
        Position = r.PointOnFelt("position");
        var size = type switch
        {
            SandType => SurfaceTemplates.DefaultSandSize,
            OilType => SurfaceTemplates.DefaultOilSize,
            _ => SurfaceTemplates.DefaultBlotSize,
        };
        Size = r.Size("size", size);
        Rotation = r.Number("rotation", 0f);
        Power = type == SandType ? r.Number("power", 0.9998f, 0f, 1f, above: true) : 1f;
    }

    public string Kind { get; }

    public Vector2 Size { get; }

    public float Rotation { get; }

    public float Power { get; }

    public override string DefaultName => Kind switch
    {
        SandType => SurfaceTemplates.SandName,
        OilType => SurfaceTemplates.OilName,
        _ => SurfaceTemplates.BlotName,
    };

    public override GameObject Build(LevelBuildContext context) => Kind switch
    {
        SandType => SurfaceTemplates.BuildSand(Name, Position, Size, Rotation, Power, context.Art.Get(SurfaceArt.Painted)),
        OilType => SurfaceTemplates.BuildOil(Name, Position, Size, Rotation, context.Art.Get(SurfaceArt.Painted)),
        _ => SurfaceTemplates.BuildBlot(Name, Position, Size, Rotation, context.Art.Get(SurfaceArt.Painted)),
    };
}
