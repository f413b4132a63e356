using System.Numerics;
using Lunka.Game.Level.Format;

namespace Lunka.Game.Mechanisms.Surfaces;

/// <summary>
/// "oilBlock": a loose crate at <c>position</c> with <c>size</c> (default [80, 80]) and optional
/// <c>rotation</c> that the ball can shove. With <c>onOil</c> true it slides freely, with false
/// (the default) it is braked; a blot switches it as it passes. Its <c>name</c>, if given, must
/// begin with "Barier" (blots know blocks by it).
/// <code>{ "type": "oilBlock", "position": [1100, 400], "onOil": true }</code>
/// </summary>
public sealed class OilBlockElement : LevelElement
{
    public const string TypeName = "oilBlock";

    public OilBlockElement(FieldReader r)
    {
        Position = r.PointOnFelt("position");
        Size = r.Size("size", SurfaceTemplates.DefaultBlockSize);
        Rotation = r.Number("rotation", 0f);
        OnOil = r.Flag("onOil", false);
        var name = r.Text("name");
        if (name != null && !name.StartsWith(SurfaceTemplates.BlockName, StringComparison.Ordinal))
        {
            r.Problem("name", $"must begin with \"{SurfaceTemplates.BlockName}\" (blots know blocks by it), not \"{name}\"");
        }
    }

    public Vector2 Size { get; }

    public float Rotation { get; }

    public bool OnOil { get; }

    public override string DefaultName => SurfaceTemplates.BlockName;

    public override GameObject Build(LevelBuildContext context) =>
        SurfaceTemplates.BuildBlock(Name, Position, Size, Rotation, OnOil, context.Art.Get(SurfaceArt.Painted));
}
