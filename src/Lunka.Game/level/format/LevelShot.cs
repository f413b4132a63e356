using System.Globalization;

namespace Lunka.Game.Level.Format;

/// <summary>
/// A shot as a player makes it: the heading in degrees (counter-clockwise from +x), how far the
/// finger pulls back from the launcher's pivot, in board units (more than 120 fires; 250 and more is
/// full power), and how many seconds the player waits at the pull point before letting go, beyond the
/// moment the launcher has turned (on boards that move, the wait picks the moment).
/// </summary>
public readonly record struct LevelShot(float Heading, float Pull, float Wait = 0f)
{
    /// <summary>The longest wait before letting go that a recorded shot may use.</summary>
    public const float MaxWait = 30f;

    /// <summary>The pull that lands in the middle of launcher frame 1..14 (1 is the strongest).</summary>
    public static float PullForFrame(int frame) => 265f - 10f * Math.Clamp(frame, 1, 14);

    public override string ToString() => Wait > 0f
        ? string.Create(CultureInfo.InvariantCulture, $"heading {Heading:0.###}°, pull {Pull:0.#}, wait {Wait:0.###} s")
        : string.Create(CultureInfo.InvariantCulture, $"heading {Heading:0.###}°, pull {Pull:0.#}");
}
