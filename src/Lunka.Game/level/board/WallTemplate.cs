using System.Numerics;

namespace Lunka.Game.Level.Board;

/// <summary>
/// A wall on the board: a static box collider on the layer "Default" (the aiming line stops at it)
/// with a sliced beam or block picture of exactly the collider's size.
/// </summary>
public static class WallTemplate
{
    public const float DefaultThickness = 32f;

    /// <summary>Walls are drawn above the felt and below everything that moves.</summary>
    public const float Z = 2f;

    /// <summary>
    /// A wall from a segment: the box runs from one end to the other and half its thickness beyond
    /// each, so walls that share an end point meet without a gap at the corner.
    /// </summary>
    public static WallPlacement FromSegment(int index, string name, WallKind kind, Vector2 from, Vector2 to, float thickness)
    {
        var along = to - from;
        var length = along.Length();
        var rotation = length > 0f ? MathF.Atan2(along.Y, along.X) * 180f / MathF.PI : 0f;
        return new WallPlacement(index, name, kind, (from + to) / 2f, new Vector2(length + thickness, thickness), rotation);
    }

    public static GameObject Build(WallPlacement wall, SpriteCollection art)
    {
        var obj = new GameObject(wall.Name);
        obj.Transform.Position = new Vector3(wall.Centre, Z);
        obj.Transform.Rotation = MathEx.RotationZ(wall.Rotation);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(wall.Size, 1f);
        box.Material = wall.Kind switch
        {
            WallKind.Metal => BoardMaterials.Metal(),
            WallKind.WoodenHit => BoardMaterials.Block(),
            _ => BoardMaterials.Wood(),
        };
        var frame = wall.Kind switch
        {
            WallKind.Metal => "WallMetal",
            WallKind.WoodenHit => "WoodenHit",
            _ => "Wall",
        };
        TemplateParts.Sliced(obj, art, frame, wall.Size);
        return obj;
    }
}
