namespace Lunka.Game.Tests.Mechanisms;

/// <summary>
/// An empty board for the cannons, movers, cars and barriers, built by the test: one physics step
/// per frame unless a frame length is given, and the effects those mechanisms play.
/// </summary>
internal sealed class MovingBoard : BoardHost
{
    private static readonly string[] Effects = ["CannonShoot", "Explose"];

    public MovingBoard(Action build, float fixedStep = 0.01f, double? frameDelta = null)
    {
        Start(Effects, fixedStep, build);
        if (frameDelta is { } delta)
        {
            Host.FrameDelta = delta;
        }
    }

    /// <summary>The time the board has run, in physics steps of its clock.</summary>
    public double FixedTime => Host.Context.Clock.FixedTimeExact;
}
