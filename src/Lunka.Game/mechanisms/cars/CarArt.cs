using Lunka.Game.Art;

namespace Lunka.Game.Mechanisms.Cars;

/// <summary>
/// The "Cars" sprite collection: the red magnet truck that holds a ball on a spring, the blue one
/// that stops it dead, the plain yellow car, and the rings of a magnet's pull. Seen from above,
/// each car points up its picture (it drives along its y axis).
/// </summary>
public static class CarArt
{
    public const string CollectionName = "Cars";

    public const float Width = CarPainter.Width;
    public const float Length = CarPainter.Length;

    /// <summary>The radius "CarField" is painted at; a field of another size scales it.</summary>
    public const float FieldRadius = CarPainter.FieldRadius;

    internal const string PaintVersion = "cars-art-1";

    public static PaintedArt Painted { get; } = new(CollectionName, PaintVersion, CarPainter.Register);

    public static IReadOnlyList<string> FrameNames { get; } = ["CarMagnit", "CarMagnit2", "Car", "CarField"];
}
