/*
 * Checks how popups, the goal and the launcher agree on when a level's buttons may work, using a
 * small built level instead of real scenes. gameMenu sends the messages SetDisabled and SetEnabled
 * to objects tagged "Button", and ButtonProbe records what arrives, so the tests can check both
 * the messages and their order. The other tests cover the goal waiting for the options window, the
 * clock stopped by autoPause and the panel's shift on wide screens.
 */
using System.Numerics;
using Lunka.Game.Level.Goal;
using Lunka.Game.Level.Menu;
using Lunka.Game.Level.Results;
using Lunka.Game.Level.Tries;
using Lunka.Game.Menus;
using Lunka.Game.Tests.Level.Fixtures;

namespace Lunka.Game.Tests.Level.Menu;

/// <summary>How popups switch a level's buttons off and on, on a tiny level.</summary>
public sealed class PopupButtonsTests
{
    /// <summary>
    /// The tag is what makes a probe reachable; a probe without it must hear nothing.
    /// </summary>
    private static List<ButtonProbe> Probes(int count) =>
        Enumerable.Range(0, count).Select(i => new GameObject("Probe" + i) { Tag = "Button" }.AddComponent<ButtonProbe>()).ToList();

    [Fact]
    public void APopupSwitchesEveryButtonOffWhileItIsUpAndTakesItsFrameWithItWhenItGoes()
    {
        using var level = LevelFixture.Start();
        var probes = Probes(3);
        var untagged = new GameObject("Other").AddComponent<ButtonProbe>();
        var frame = new GameObject("PopupFrame");
        var popup = new GameObject("SelectProfileTest");
        popup.Transform.SetParent(frame.Transform);
        popup.AddComponent<gameMenu>();
        // The popup acts once it is stepped, not when the component is added, so the messages are
        // checked after this.
        level.Host.Step();

        Assert.All(probes, p => Assert.Equal(["SetDisabled"], p.Heard));
        GameObject.Destroy(popup);
        level.Host.Step();

        Assert.All(probes, p => Assert.Equal(["SetDisabled", "SetEnabled"], p.Heard));
        Assert.Empty(untagged.Heard);
        // Only the popup was destroyed, yet its parent must be gone as well, or an empty frame
        // would stay on the screen.
        Assert.True(frame.IsDestroyed);
    }

    [Fact]
    public void OnceTheGoalHasCaughtABallClosingAWindowLeavesTheButtonsOff()
    {
        using var level = LevelFixture.Start();
        var probes = Probes(2);
        // The catch comes before the call to EnableButtons. From then on that call must send
        // nothing, since a finished level may not be played on.
        LevelFixture.SpawnBall(new Vector3(500f, 500f, 0f), Vector3.Zero).BallInLunka();

        gameMenu.EnableButtons();

        Assert.All(probes, p => Assert.Empty(p.Heard));
    }

    [Fact]
    public void ALauncherWhoseLastTryIsSpentStaysOffWhenAWindowCloses()
    {
        using var level = LevelFixture.Start(_ => LevelFixture.AddLives(1));
        var rig = LevelFixture.BuildLauncher(new Vector3(400f, 600f, 0f), LevelFixture.BallTemplate());
        var lives = GameObject.Find("Lives")!.GetComponent<Lives>()!;

        // A first round with one try left shows that the launcher does come back on. Only then is
        // the try spent, so the later refusal can come from nothing but the empty count.
        gameMenu.DisableButtons();
        gameMenu.EnableButtons();
        Assert.True(rig.Touch.myEnable);

        lives.DecLives();
        gameMenu.EnableButtons();
        Assert.False(rig.Touch.myEnable);
    }

    [Fact]
    public void TheGoalWaitsForTheOptionsWindowToCloseBeforeItOpensTheResults()
    {
        using var level = LevelFixture.Start();
        WindowTemplates.Register(level.Host.Context.Resources);
        level.Host.Context.Resources.Register(CanvasSingleton.OPTIONS, () => GameObject.CreateDetached(CanvasSingleton.OPTIONS));
        var hole = new GameObject("Lunka").AddComponent<LunkaScript>();
        CanvasSingleton.Instance.ShowOptions();

        hole.StartCoroutine(hole.LoadScene());
        // The results would have had three seconds to appear; the open options window is what
        // holds them back.
        level.Host.RunSeconds(3);
        Assert.False(CanvasSingleton.Instance.IsStatisticsShown);

        // The options window is the only window opened so far, so it is the canvas's first child.
        // Another child placed before it would be destroyed in its place.
        GameObject.Destroy(CanvasSingleton.Instance.Transform.Children[0].GameObject);
        level.Host.RunFrames(2);
        Assert.True(CanvasSingleton.Instance.IsStatisticsShown);
    }

    [Fact]
    public void AutoPauseStopsTheClockWhileItsObjectLives()
    {
        using var level = LevelFixture.Start();
        var pause = new GameObject("Pause").AddComponent<autoPause>();
        level.Host.Step();
        Assert.Equal(0f, Time.TimeScale);
        var frozen = Time.Now;
        level.Host.RunSeconds(1);
        Assert.Equal(frozen, Time.Now);

        // Destroying the object, with a step to carry it out, is what gives the clock back;
        // nothing resets the time scale by hand.
        GameObject.Destroy(pause.GameObject);
        level.Host.Step();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void OnAWideScreenThePopupsPanelMovesLeftByTheRescalersOffset()
    {
        using var level = LevelFixture.Start();
        // The wide size must be in place before the popup's first step, when the shift is applied.
        level.Host.Context.Display.Width = 1920;
        level.Host.Context.Display.Height = 1080;
        var popup = new GameObject("HelpNotepadTest");
        popup.AddComponent<UIRect>();
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(popup.Transform);
        var rect = panel.AddComponent<UIRect>();
        rect.AnchoredPosition = new Vector2(10f, 20f);
        popup.AddComponent<gameMenu>()._panel = rect;
        level.Host.Step();

        // Only X moves, by the rescaler's offset; Y keeps its 20.
        Assert.Equal(new Vector2(10f - Lunka.Game.Screen.iPhoneRescaler.ResizeOffest, 20f), rect.AnchoredPosition);
    }
}

/// <summary>Records the button messages its object is sent.</summary>
internal sealed class ButtonProbe : Component
{
    /// <summary>
    /// Kept as a list, not a flag, so a message sent twice or in the wrong order also fails the
    /// comparison.
    /// </summary>
    public List<string> Heard { get; } = [];

    /// <summary>
    /// Called by message name, so a rename would leave the probe silent without a build error.
    /// </summary>
    public void SetDisabled() => Heard.Add("SetDisabled");

    public void SetEnabled() => Heard.Add("SetEnabled");
}
