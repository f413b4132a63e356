using System.Numerics;

namespace Lunka.Engine.Paths;

/// <summary>A path that can be walked by distance along it; mechanisms that follow a path take either kind.</summary>
public interface IDistancePath
{
    float Length { get; }

    bool Closed { get; }

    Vector3 PositionAtDistance(float distance, WrapMode mode = WrapMode.Once);

    /// <summary>The direction of travel (unit length) at that distance.</summary>
    Vector3 TangentAtDistance(float distance, WrapMode mode = WrapMode.Once);
}
