/*
 * Tests a horizontal slider worked by touch and by arrow keys. The Slider helper builds the track
 * with its fill and handle, and the tests set the range, play input through UIScene and compare
 * the value, the change events and the anchors that the slider moves. The track is 1000 units
 * long, so a position on it converts to a value by simple division.
 */
namespace Lunka.Engine.Tests.UI;

public sealed class SliderTests
{
    // A slider 1000 units long from x = 524 to 1524 at y = 768, with a fill and a handle.
    private static UISlider Slider(Canvas canvas)
    {
        var go = UIScene.Child(canvas, "Volume", new(1024, 768), new(1000, 40));
        go.AddComponent<UIImage>();
        var fill = UIScene.Child(go, "Fill", new(0, 0), new(0, 0)).GetComponent<UIRect>()!;
        fill.AnchorMax = new(0, 1);
        fill.Pivot = new(0, 0.5f);
        // Keeps the fill out of hit testing, so a press on the filled part goes to the track's own
        // image.
        fill.GameObject.AddComponent<UIImage>().RaycastTarget = false;
        var handle = UIScene.Child(go, "Handle", new(0, 0), new(40, 60)).GetComponent<UIRect>()!;
        handle.GameObject.AddComponent<UIImage>();
        var slider = go.AddComponent<UISlider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    [Fact]
    public void PressingAndDraggingSetsTheValueInWholeNumbersAndAPressOnTheHandleDoesNotJump()
    {
        UISlider? slider = null;
        using var ui = new UIScene(canvas =>
        {
            slider = Slider(canvas);
            slider.MaxValue = 10;
            slider.WholeNumbers = true;
        });
        var values = new List<float>();
        slider!.OnValueChanged.AddListener(values.Add);

        // 3.3 on the press; 4.4, 5.5, 6.6, 7.7, 8.8 along the drag.
        ui.Run(s => s.TouchDown(ui.Px(854, 768)).DragTo(ui.Px(1404, 768), 5).Release());
        // The press at 854 is 330 units along the track, so 3.3 becomes 3. The drag then gives 4,
        // 6 (from 5.5), 7, 8 and 9, with one event per change.
        Assert.Equal([3f, 4f, 6f, 7f, 8f, 9f], values);
        Assert.Equal(9f, slider.Value);
        Assert.Equal(0.9f, slider.FillRect!.AnchorMax.X, 5);
        Assert.Equal(0.9f, slider.HandleRect!.AnchorMin.X, 5);
        // 0.9 of 1000 units from the left end at 524 is 1424.
        Assert.Equal(1424f, slider.HandleRect.CanvasBounds.Center.X, 2);

        // Grabbed a little right of its centre, the handle stays put until moved.
        values.Clear();
        ui.Run(s => s.TouchDown(ui.Px(1440, 768)).Hold(2).DragTo(ui.Px(1340, 768), 2).Release());
        // The press and the hold raise no event. Moving 100 units left is a tenth of the track,
        // which takes 9 to 8.
        Assert.Equal([8f], values);
    }

    /// <summary>
    /// A step is 1 for the whole-number range and 0.1 for 0 to 1. In the last case the right step
    /// is held at the maximum of 10, and two left steps then give 8.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, true, 5f, 6f, 4f)]
    [InlineData(0f, 1f, false, 0.5f, 0.6f, 0.4f)]
    [InlineData(0f, 10f, true, 10f, 10f, 8f)]
    public void LeftAndRightStepTheSelectedSliderAndUpDownStillNavigate(float min, float max, bool whole, float start, float afterRight, float afterLeftTwice)
    {
        UISlider? slider = null;
        UIButton? below = null;
        using var ui = new UIScene(canvas =>
        {
            slider = Slider(canvas);
            // The range comes before the value, so that the start is set against the limits of its
            // own case.
            slider.MinValue = min;
            slider.MaxValue = max;
            slider.WholeNumbers = whole;
            slider.Value = start;
            below = UIScene.Button(canvas, "Back", 1024, 400);
        });
        ui.Events.SetSelected(slider!.GameObject);

        ui.Run(s => s.Key(KeyCode.RightArrow).Wait(1));
        Assert.Equal(afterRight, slider.Value, 5);
        ui.Run(s => s.Key(KeyCode.LeftArrow).Wait(1).Key(KeyCode.LeftArrow).Wait(1));
        Assert.Equal(afterLeftTwice, slider.Value, 5);
        // Left and right were used up by the slider and did not move the selection.
        Assert.Same(slider.GameObject, ui.Events.CurrentSelected);

        ui.Run(s => s.Key(KeyCode.DownArrow).Wait(1));
        Assert.Same(below!.GameObject, ui.Events.CurrentSelected);
    }
}
