/*
 * Tests how toggles in a group keep at most one on, and what happens when none is. The Toggle
 * helper builds a toggle with a check mark and joins it to a group; the tests then tap toggles or
 * set IsOn and compare the states, the change events and the visibility of the marks.
 */
namespace Lunka.Engine.Tests.UI;

public sealed class ToggleTests
{
    private static UIToggle Toggle(Canvas canvas, UIToggleGroup group, string name, float x, bool on)
    {
        var go = UIScene.Child(canvas, name, new(x, 768), new(100, 100));
        go.AddComponent<UIImage>();
        var check = UIScene.Child(go, "Check", new(50, 50), new(60, 60)).AddComponent<UIImage>();
        var t = go.AddComponent<UIToggle>();
        t.Graphic = check;
        // The state is set before the toggle joins, so the group meets it already on or off.
        t.IsOn = on;
        t.Group = group;
        return t;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InAGroupTurningOneOnTurnsTheOthersOff(bool allowSwitchOff)
    {
        var toggles = new List<UIToggle>();
        using var ui = new UIScene(canvas =>
        {
            var group = canvas.GameObject.AddComponent<UIToggleGroup>();
            group.AllowSwitchOff = allowSwitchOff;
            toggles.Add(Toggle(canvas, group, "T0", 600, on: true));
            toggles.Add(Toggle(canvas, group, "T1", 1024, on: false));
            toggles.Add(Toggle(canvas, group, "T2", 1400, on: false));
        });
        var changes = new List<string>();
        foreach (var t in toggles)
        {
            var name = t.Name;
            t.OnValueChanged.AddListener(on => changes.Add($"{name}={on}"));
        }

        ui.Tap(1024, 768);
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        // The old toggle reports off before the new one reports on.
        Assert.Equal(["T0=False", "T1=True"], changes);
        // The check mark shows the state through its alpha: 0 when off, 1 when on.
        Assert.Equal(0f, toggles[0].Graphic!.DrawColor.A);
        Assert.Equal(1f, toggles[1].Graphic!.DrawColor.A);

        // Clicking the one that is on switches it off only where the group allows none.
        ui.Tap(1024, 768);
        Assert.Equal(!allowSwitchOff, toggles[1].IsOn);
        // The second tap adds T1=False only where none may be on; otherwise it changes nothing and
        // raises no event.
        Assert.Equal(allowSwitchOff ? ["T0=False", "T1=True", "T1=False"] : ["T0=False", "T1=True"], changes);

        // Code that turns one on goes through the group too.
        toggles[2].IsOn = true;
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
    }

    [Fact]
    public void AGroupThatMustKeepOneOnTurnsItsFirstOnWhenNoneIs()
    {
        var toggles = new List<UIToggle>();
        using var ui = new UIScene(canvas =>
        {
            var group = canvas.GameObject.AddComponent<UIToggleGroup>();
            toggles.Add(Toggle(canvas, group, "T0", 600, on: false));
            toggles.Add(Toggle(canvas, group, "T1", 1024, on: false));
        });

        // Nothing was tapped or switched on: the group did this by the end of the first frame,
        // choosing the toggle that was added first.
        Assert.Equal([true, false], toggles.Select(t => t.IsOn));
    }
}
