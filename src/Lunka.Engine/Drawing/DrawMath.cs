using System.Numerics;

namespace Lunka.Engine.Drawing;

/// <summary>How an object's 3D transform lands on the 2D drawing plane.</summary>
internal static class DrawMath
{
    /// <summary>
    /// The object's local x-y plane as seen along the view axis: its axes (scaled) and origin.
    /// A turn about x or y shows up as a squash or a mirror, as it would through an orthographic camera.
    /// </summary>
    public static Matrix3x2 WorldMatrix(Transform t)
    {
        var rotation = t.Rotation;
        var scale = t.LossyScale;
        var position = t.Position;
        var ax = Vector3.Transform(new Vector3(scale.X, 0, 0), rotation);
        var ay = Vector3.Transform(new Vector3(0, scale.Y, 0), rotation);
        return new Matrix3x2(ax.X, ax.Y, ay.X, ay.Y, position.X, position.Y);
    }

    /// <summary>The axis-aligned box around a local rectangle after the transform.</summary>
    public static Bounds RectBounds(Matrix3x2 m, Vector2 min, Vector2 max, float z)
    {
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var c = Vector2.Transform(max, m);
        var d = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Bounds.FromMinMax(new Vector3(lo, z), new Vector3(hi, z));
    }

    /// <summary>The local rectangle a frame covers drawn at the given size, with its pivot at the origin.</summary>
    public static (Vector2 Min, Vector2 Max) FrameRect(SpriteFrame frame, Vector2 size)
    {
        var min = -frame.Pivot * size;
        return (min, min + size);
    }
}
