using Lunka.Game.Art;

namespace Lunka.Game.Mechanisms.Barriers;

/// <summary>
/// The "Barriers" sprite collection: the turning barrier's striped steel arm and the gear on its
/// hub, the spring bumper in its rest, squeezed and stretched frames, and the warm glow behind it.
/// </summary>
public static class BarrierArt
{
    public const string CollectionName = "Barriers";

    /// <summary>The arm's thickness as painted; a barrier of another thickness is sliced to it.</summary>
    public const float ArmThickness = BarrierPainter.ArmThickness;

    public const float GearRadius = BarrierPainter.GearRadius;

    /// <summary>The bumper's pad as painted; a spring of another width stretches it.</summary>
    public const float SpringWidth = BarrierPainter.SpringWidth;
    public const float SpringPad = BarrierPainter.PadThickness;

    public const int SpringFrames = BarrierPainter.SpringFrames;

    internal const string PaintVersion = "barriers-art-1";

    public static PaintedArt Painted { get; } = new(CollectionName, PaintVersion, BarrierPainter.Register);

    public static IReadOnlyList<string> FrameNames { get; } =
        ["BarierArm", "BarierGear", "SpringGlow", .. Enumerable.Range(0, SpringFrames).Select(SpringFrame)];

    public static string SpringFrame(int index) => FormattableString.Invariant($"Spring{index}");
}
