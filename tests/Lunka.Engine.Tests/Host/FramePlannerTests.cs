namespace Lunka.Engine.Tests.Host;

public sealed class FramePlannerTests
{
    [Theory]
    // host vsync, game vsync, game target, cap, refresh -> vsync, at most
    [InlineData(true, true, 300, 0, 60, true, 62)] // vsync: the refresh bounds it, with its backstop
    [InlineData(true, true, -1, 0, 0, true, 62)] // a display that does not say is taken as 60 Hz
    [InlineData(true, true, 300, 0, 144, true, 146)]
    [InlineData(true, true, 300, 30, 60, true, 30)] // the cap bounds vsync too
    [InlineData(false, true, 300, 0, 60, false, 300)] // --no-vsync: the game's target
    [InlineData(true, false, 300, 0, 60, false, 300)] // the player's option turned it off
    [InlineData(false, true, -1, 0, 60, false, 0)] // no target, no cap: as fast as it goes
    [InlineData(false, true, -1, 45, 60, false, 45)]
    [InlineData(false, true, 300, 60, 60, false, 60)] // the cap always wins over a higher target
    [InlineData(false, true, 30, 60, 60, false, 30)]
    public void VSyncNeedsBothSidesAndTheCapAlwaysBoundsTheFrameRate(bool hostVSync, bool gameVSync, int target, int cap, int refresh, bool vsync, int max)
    {
        Assert.Equal(new FramePlan(vsync, max), FramePlanner.Choose(hostVSync, gameVSync, target, cap, refresh));
    }
}
