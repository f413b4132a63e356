using System.Globalization;

namespace Lunka.Game.Level.Format;

/// <summary>
/// A shot as a player makes it: the heading in degrees (counter-clockwise from +x) and how far the
/// finger pulls back from the launcher's pivot, in board units (more than 120 fires; 250 and more is full power).
/// </summary>
public readonly record struct LevelShot(float Heading, float Pull)
{
    /// <summary>The pull that lands in the middle of launcher frame 1..14 (1 is the strongest).</summary>
    public static float PullForFrame(int frame) => 265f - 10f * Math.Clamp(frame, 1, 14);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"heading {Heading:0.###}°, pull {Pull:0.#}");
}
