using System.Numerics;

namespace Lunka.Game.Level.Board;

/// <summary>
/// One wall as a rotated box: <see cref="Centre"/>, <see cref="Size"/> (length along its own x,
/// thickness along its own y) and <see cref="Rotation"/> in degrees counter-clockwise. A wall
/// written as a segment from/to is turned into this form when the file is read.
/// </summary>
public sealed record WallPlacement(int Index, string Name, WallKind Kind, Vector2 Centre, Vector2 Size, float Rotation)
{
    /// <summary>The four corners, counter-clockwise from the lower left of the unrotated box.</summary>
    public Vector2[] Corners()
    {
        var (sin, cos) = MathF.SinCos(Rotation * MathF.PI / 180f);
        var ax = new Vector2(cos, sin) * (Size.X / 2f);
        var ay = new Vector2(-sin, cos) * (Size.Y / 2f);
        return [Centre - ax - ay, Centre + ax - ay, Centre + ax + ay, Centre - ax + ay];
    }

    /// <summary>How far a point is from the wall's surface (0 inside it).</summary>
    public float DistanceTo(Vector2 point)
    {
        var (sin, cos) = MathF.SinCos(-Rotation * MathF.PI / 180f);
        var d = point - Centre;
        var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        var outside = Vector2.Max(Vector2.Abs(local) - Size / 2f, Vector2.Zero);
        return outside.Length();
    }
}
