using System.Numerics;
using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Surfaces;

/// <summary>
/// "ice": an ice block at <c>position</c> with <c>size</c> (default [90, 90]) and optional
/// <c>rotation</c>. A ball bounces off it; the block shatters into pieces and a puddle, and is
/// gone once the ball has left it.
/// <code>{ "type": "ice", "position": [1200, 500], "size": [60, 240] }</code>
/// </summary>
public sealed class IceElement : LevelElement
{
    public const string TypeName = "ice";

    public IceElement(FieldReader r)
    {
        Position = r.PointOnFelt("position");
        Size = r.Size("size", IceTemplate.DefaultSize);
        Rotation = r.Number("rotation", 0f);
    }

    public Vector2 Size { get; }

    public float Rotation { get; }

    public override string DefaultName => IceTemplate.Name;

    public override GameObject Build(LevelBuildContext context) =>
        IceTemplate.Build(Name, Position, Size, Rotation, context.Art.Get(SurfaceArt.Painted));
}
