using System.Numerics;

namespace Lunka.Engine.Paths;

/// <summary>An anchor of a Bezier path with its two handles, given as offsets from the anchor.</summary>
public readonly record struct BezierPoint(Vector3 Position, Vector3 HandleIn, Vector3 HandleOut)
{
    /// <summary>A corner: no handles, so the path meets it in straight lines.</summary>
    public BezierPoint(Vector3 position)
        : this(position, Vector3.Zero, Vector3.Zero)
    {
    }

    /// <summary>A smooth anchor: the in handle mirrors the out handle.</summary>
    public static BezierPoint Smooth(Vector3 position, Vector3 handleOut) => new(position, -handleOut, handleOut);
}
