using System.Numerics;
using Lunka.Game.Level.Board;
using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Movers;

/// <summary>
/// "platform": a plank (<c>kind</c> "wood", default) or girder ("metal") of <c>size</c> [length,
/// thickness] at <c>position</c>, turned by <c>rotation</c> degrees, for a mover to carry. Screw
/// heads near its ends turn as it travels; <c>gear</c> (default false) puts a counter-turning gear
/// in its middle. It stands still unless a mover names it.
/// <code>{ "type": "platform", "name": "Plank", "position": [900, 700], "size": [220, 30] }</code>
/// </summary>
public sealed class PlatformElement : LevelElement
{
    public const string TypeName = "platform";

    private static readonly IReadOnlyList<string> Kinds = ["wood", "metal"];

    public PlatformElement(FieldReader r)
    {
        Position = r.PointOnFelt("position");
        Size = r.Size("size", new Vector2(200f, 30f));
        Rotation = r.Number("rotation", 0f);
        Kind = r.Choice("kind", Kinds, "wood") == "metal" ? WallKind.Metal : WallKind.Wood;
        Gear = r.Flag("gear", false);
    }

    public Vector2 Size { get; }

    public float Rotation { get; }

    public WallKind Kind { get; }

    public bool Gear { get; }

    public override string DefaultName => "Platform";

    public override GameObject Build(LevelBuildContext context) => MoverTemplates.Platform(Name, Position, Size, Rotation, Kind, Gear, context.Art);
}
