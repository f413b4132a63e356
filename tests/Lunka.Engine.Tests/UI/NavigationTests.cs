/*
 * Exercises keyboard and gamepad selection in a headless UI: arrow moves, toggle groups, held-key
 * repeat, the first selection and Tab order. A test builds its widgets in the UIScene callback,
 * puts the selection somewhere through Events, plays scripted keys with Run, and then reads
 * CurrentSelected. Positions are widget centres in canvas units with y growing upwards, so the
 * coordinates in a test decide which neighbour a move should find. SelectionLog adds a record of
 * the messages the widgets received, kept in one static list that has to be cleared before use.
 */
using System.Numerics;

namespace Lunka.Engine.Tests.UI;

public sealed class NavigationTests
{
    /// <summary>
    /// Receives deselect through the interface, and select and submit through private methods found
    /// by name, one taking the event and one taking nothing. The list is static so that calls on
    /// different widgets end up in one sequence, which is what lets a test check their order.
    /// </summary>
    private sealed class SelectionLog : Component, IDeselectHandler
    {
        public static readonly List<string> Calls = [];

        public void OnDeselect(EventData eventData) => Calls.Add(Name + ".deselect");

        private void OnSelect(EventData e) => Calls.Add(Name + ".select");

        private void OnSubmit() => Calls.Add(Name + ".submit");
    }

    private static UIButton Logged(Canvas canvas, string name, float x, float y)
    {
        var b = UIScene.Button(canvas, name, x, y);
        b.GameObject.AddComponent<SelectionLog>();
        return b;
    }

    [Fact]
    public void ArrowsMoveTheSelectionToTheNearestUsableWidgetThatWayAndSubmitClicksIt()
    {
        // The list outlives a test's scene, so entries from an earlier run would break the exact
        // comparison below.
        SelectionLog.Calls.Clear();
        UIButton? center = null, right = null, up = null, farUpRight = null;
        using var ui = new UIScene(canvas =>
        {
            Logged(canvas, "Left", 400, 768);
            center = Logged(canvas, "Center", 1024, 768);
            right = Logged(canvas, "Right", 1600, 768);
            up = Logged(canvas, "Up", 1024, 1150);
            farUpRight = Logged(canvas, "FarUpRight", 1900, 1400);
        });
        var clicked = new List<string>();
        right!.OnClick.AddListener(() => clicked.Add("Right"));
        farUpRight!.OnClick.AddListener(() => clicked.Add("FarUpRight"));

        // Selecting from code also raises the select message, which is why the log starts with
        // Center.select.
        Assert.True(ui.Events.SetSelected(center!.GameObject));
        ui.Run(s => s.Key(KeyCode.RightArrow).Wait(1).Key(KeyCode.Return).Wait(1));
        Assert.Same(right.GameObject, ui.Events.CurrentSelected);
        // The old widget hears of its loss before the new one hears of its gain. Return then
        // submits Right, which also raises its OnClick.
        Assert.Equal(["Center.select", "Center.deselect", "Right.select", "Right.submit"], SelectionLog.Calls);
        Assert.Equal(["Right"], clicked);

        // Back to the centre, then up; with the near one locked, up goes on to the far one.
        ui.Run(s => s.Key(KeyCode.LeftArrow).Wait(1).Key(KeyCode.UpArrow).Wait(1));
        Assert.Same(up!.GameObject, ui.Events.CurrentSelected);
        up.Interactable = false;
        ui.Events.SetSelected(center.GameObject);
        // From Center, FarUpRight lies 876 right and 632 up. With Up locked it is the only usable
        // widget above, so a diagonal neighbour still counts as upwards. Space submits just as
        // Return does.
        ui.Run(s => s.Key(KeyCode.UpArrow).Wait(1).Key(KeyCode.Space).Wait(1));
        Assert.Same(farUpRight.GameObject, ui.Events.CurrentSelected);
        Assert.Equal(["Right", "FarUpRight"], clicked);
    }

    [Fact]
    public void AMoveIntoAToggleGroupLandsOnTheToggleThatIsOnAndWithinTheGroupReachesEveryOne()
    {
        var toggles = new List<UIToggle>();
        UIButton? above = null;
        using var ui = new UIScene(canvas =>
        {
            // The button stands over the first toggle of the row; the third is on.
            above = UIScene.Button(canvas, "Above", 700, 1000);
            var group = UIScene.Child(canvas, "Row", new Vector2(1024, 600), new Vector2(1000, 100)).AddComponent<UIToggleGroup>();
            for (var i = 0; i < 4; i++)
            {
                // Toggle centres are at x = 700, 900, 1100 and 1300. They are children of the
                // canvas, not of Row; the Group property alone makes them members.
                var go = UIScene.Child(canvas, "Toggle" + i, new Vector2(700 + 200 * i, 600), new Vector2(100, 100));
                go.AddComponent<UIImage>();
                var toggle = go.AddComponent<UIToggle>();
                toggle.Group = group;
                toggles.Add(toggle);
            }
        });
        toggles[2].IsOn = true;

        ui.Events.SetSelected(above!.GameObject);
        ui.Run(s => s.Key(KeyCode.DownArrow).Wait(1));
        // Toggle0 is straight below the button, yet the move lands on Toggle2 at x = 1100 because
        // it is the one that is on.
        Assert.Same(toggles[2].GameObject, ui.Events.CurrentSelected);
        // Inside the group moves go by position again: 2 to 1, then 1 to 0, without being pulled
        // back to the toggle that is on.
        ui.Run(s => s.Key(KeyCode.LeftArrow).Wait(1).Key(KeyCode.LeftArrow).Wait(1));
        Assert.Same(toggles[0].GameObject, ui.Events.CurrentSelected);

        // With none on, the nearest is reached as any widget.
        toggles[2].Group!.AllowSwitchOff = true;
        // Allowing none has to come first, since a group that must keep one on turns one on
        // itself.
        toggles[2].IsOn = false;
        ui.Events.SetSelected(above.GameObject);
        ui.Run(s => s.Key(KeyCode.DownArrow).Wait(1));
        Assert.Same(toggles[0].GameObject, ui.Events.CurrentSelected);
    }

    [Fact]
    public void AHeldDirectionRepeatsAfterHalfASecondThenEveryTenthInRealTime()
    {
        var column = new List<UIButton>();
        using var ui = new UIScene(canvas =>
        {
            for (var i = 0; i < 10; i++)
            {
                // Centres run from y = 1450 down to 190 in steps of 140, so one move down is one
                // index further.
                column.Add(UIScene.Button(canvas, "Item" + i, 1024, 1450 - i * 140, 200, 100));
            }
        });
        // Game time stands still, so the repeats can only come from real time.
        ui.Host.Context.Clock.TimeScale = 0f;
        ui.Events.SetSelected(column[0].GameObject);

        // Held for 49 frames at 60 per second: a move at once, then at 0.5, 0.6, 0.7 and 0.8 s.
        ui.Run(s => s.KeyDown(KeyCode.DownArrow).Hold(48));
        // One move at once and four repeats make five steps from Item0. The next repeat would be
        // due at 0.9 s, or 54 frames, which leaves a few frames of margin.
        Assert.Same(column[5].GameObject, ui.Events.CurrentSelected);

        // Half a second without the key would be enough for a further repeat if the release were
        // missed.
        ui.Run(s => s.KeyUp(KeyCode.DownArrow).Wait(30));
        Assert.Same(column[5].GameObject, ui.Events.CurrentSelected);
    }

    [Fact]
    public void NothingSelectedAFirstMoveSelectsTheFirstSelected()
    {
        UIButton? second = null;
        using var ui = new UIScene(canvas =>
        {
            UIScene.Button(canvas, "A", 500, 768);
            second = UIScene.Button(canvas, "B", 1500, 768);
        });
        ui.Events.FirstSelected = second!.GameObject;

        // A is to the left of B, so ending on B shows that this move only makes the selection and
        // is not also carried out from there.
        ui.Run(s => s.Pad(GamepadButton.DPadLeft).Wait(1));

        Assert.Same(second.GameObject, ui.Events.CurrentSelected);
    }

    [Fact]
    public void TabWalksTheUsableWidgetsInReadingOrderWrappingAndShiftTabGoesBack()
    {
        UIButton? locked = null;
        using var ui = new UIScene(canvas =>
        {
            // Built out of reading order, so that creation order cannot pass for it. Rows go from
            // high y to low, and from left to right within a row.
            UIScene.Button(canvas, "Low", 1024, 300);
            UIScene.Button(canvas, "TopRight", 1600, 1200);
            UIScene.Button(canvas, "TopLeft", 400, 1203);
            locked = UIScene.Button(canvas, "Locked", 1024, 768);
            UIScene.Button(canvas, "Middle", 700, 768);
        });
        locked!.Interactable = false;

        var seen = new List<string?>();
        // Four widgets are usable, so the fifth Tab has to wrap to TopLeft. The first Tab starts
        // with nothing selected.
        for (var i = 0; i < 5; i++)
        {
            ui.Run(s => s.Key(KeyCode.Tab).Wait(1));
            seen.Add(ui.Events.CurrentSelected?.Name);
        }

        Assert.Equal(["TopLeft", "TopRight", "Middle", "Low", "TopLeft"], seen);
        // Shift must be down before Tab and let go after it. Going back from TopLeft wraps to Low,
        // the last in order.
        ui.Run(s => s.KeyDown(KeyCode.LeftShift).Key(KeyCode.Tab).KeyUp(KeyCode.LeftShift).Wait(1));
        Assert.Equal("Low", ui.Events.CurrentSelected?.Name);
    }
}
