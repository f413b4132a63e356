/*
 * Drives ConnectionChecker in a headless host whose reachability is set by hand. The component
 * hides the objects in its gameObjects list while there is no network, shows them once there is
 * one and then deactivates its own object. The override must be set before the scene loads,
 * because the first frames already act on it.
 */
using Lunka.Game.Online;

namespace Lunka.Game.Tests.Online;

public sealed class ConnectionCheckerTests
{
    [Fact]
    public void Its_objects_stay_hidden_until_a_network_is_reachable_then_the_checker_retires()
    {
        using var host = new HeadlessHost();
        var device = host.Context.Device;
        device.ReachabilityOverride = NetworkReach.NotReachable;
        GameObject? shown = null;
        GameObject? checker = null;
        host.Context.Scenes.Register("Test", _ =>
        {
            shown = new GameObject("Leaderboard button");
            checker = new GameObject("Checker");
            checker.AddComponent<ConnectionChecker>().gameObjects.Add(shown);
        });
        host.LoadScene("Test");
        host.RunFrames(5);
        // After five frames offline the checker must still be active, or it could not notice the
        // network coming back.
        Assert.False(shown!.ActiveSelf);
        Assert.True(checker!.ActiveSelf);

        device.ReachabilityOverride = NetworkReach.LocalArea;
        host.Step();
        Assert.True(shown.ActiveSelf);
        Assert.False(checker.ActiveSelf);
    }

    [Fact]
    public void Online_with_nothing_to_show_it_retires_in_its_first_frame()
    {
        using var host = new HeadlessHost();
        host.Context.Device.ReachabilityOverride = NetworkReach.LocalArea;
        GameObject? checker = null;
        host.Context.Scenes.Register("Test", _ => (checker = new GameObject("Checker")).AddComponent<ConnectionChecker>());
        host.LoadScene("Test");
        // The list is empty here, and a single frame must be enough to retire.
        host.Step();
        Assert.False(checker!.ActiveSelf);
    }
}
