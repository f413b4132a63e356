/*
 * Checks where a press, drag or tap ends up: on the topmost usable graphic, or on a 3D collider
 * when no widget is under it. Tests build overlapping or locked widgets in a UIScene, play touches
 * at canvas points converted by Px, and compare the messages and clicks that arrived. The small
 * private components record those messages, by method name, by interface or as mouse messages on
 * colliders. The same scenes also cover what a press does to the selection and how a button's
 * state tints its graphic.
 */
namespace Lunka.Engine.Tests.UI;

public sealed class PointerTests
{
    /// <summary>
    /// Its handlers are private and implement no interface, so they are reached by name alone; one
    /// takes the event and the other takes nothing.
    /// </summary>
    private sealed class ByName : Component
    {
        public int Clicks;
        public int Selects;
        public EventData? Last;

        private void OnPointerClick(EventData e)
        {
            Clicks++;
            Last = e;
        }

        private void OnSelect() => Selects++;
    }

    /// <summary>
    /// Gets pointer messages through the interfaces and keeps them in order, so a test can tell a
    /// press without a click from a whole tap.
    /// </summary>
    private sealed class ByInterface : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> Calls = [];

        public void OnPointerClick(EventData eventData) => Calls.Add("click");

        public void OnPointerDown(EventData eventData) => Calls.Add("down");

        public void OnPointerUp(EventData eventData) => Calls.Add("up");
    }

    /// <summary>
    /// Sits on objects with a collider, outside any canvas, and records the mouse messages they
    /// get.
    /// </summary>
    private sealed class MouseLog : Component
    {
        public readonly List<string> Calls = [];

        private void OnMouseDown() => Calls.Add("down");

        private void OnMouseUp() => Calls.Add("up");

        private void OnMouseUpAsButton() => Calls.Add("click");
    }

    [Fact]
    public void APressBesideTheWidgetsGoesToTheNearestColliderUnderItAndIsAClickWhenReleasedOverIt()
    {
        MouseLog? near = null;
        MouseLog? far = null;
        UIButton? button = null;
        using var ui = new UIScene(canvas =>
        {
            var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            // The tap at (1024, 768) is the middle of the 2048 by 1536 window, so it looks
            // straight along the camera's axis, on which both dots lie.
            camera.Transform.Position = new System.Numerics.Vector3(1024, 768, -10);
            far = Dot("Far", 5f);
            near = Dot("Near", 1f);
            button = UIScene.Button(canvas, "Over", 300, 300);
        });

        ui.Tap(1024, 768);
        // The up message comes before the click. Far is under the same point but hears nothing,
        // since only the nearest collider is told.
        Assert.Equal(["down", "up", "click"], near!.Calls);
        Assert.Empty(far!.Calls);

        // Let go off the collider: up, no click. A press on a widget never reaches the board.
        ui.Run(s => s.TouchDown(ui.Px(1024, 768)).DragTo(ui.Px(1600, 1200), 2).Release());
        ui.Tap(300, 300);
        // The first three are from the tap, and the next down and up from the press dragged away.
        // The tap on the button adds nothing.
        Assert.Equal(["down", "up", "click", "down", "up"], near.Calls);

        // Both dots share x and y and differ only in depth, so distance is what decides between
        // them.
        static MouseLog Dot(string name, float z)
        {
            var go = new GameObject(name);
            go.Transform.Position = new System.Numerics.Vector3(1024, 768, z);
            go.AddComponent<SphereCollider>().Radius = 100f;
            return go.AddComponent<MouseLog>();
        }
    }

    [Fact]
    public void ATapOnAButtonClicksItAndTellsEveryComponentOnItsObject()
    {
        UIButton? button = null;
        using var ui = new UIScene(canvas => button = UIScene.Button(canvas, "Play", 1024, 768));
        var clicks = 0;
        button!.OnClick.AddListener(() => clicks++);
        var byName = button.GameObject.AddComponent<ByName>();
        var byInterface = button.GameObject.AddComponent<ByInterface>();

        // Pressed on it but let go elsewhere: no click.
        ui.Run(s => s.TouchDown(ui.Px(1024, 768)).DragTo(ui.Px(1500, 300), 3).Release());
        Assert.Equal(0, clicks);

        // Off centre on purpose, but inside the button, which covers x 924 to 1124 and y 718 to
        // 818.
        ui.Tap(1080, 800);
        Assert.Equal(1, clicks);
        Assert.Equal(1, byName.Clicks);
        // The event carries the position in canvas units, the same numbers that were given to Tap
        // before Px turned them into a pixel.
        Assert.Equal(new System.Numerics.Vector2(1080, 800), byName.Last!.Position);
        // The first down and up belong to the drag that left the button: the pressed object still
        // gets the up, but no click.
        Assert.Equal(["down", "up", "down", "up", "click"], byInterface.Calls);

        // The press selected it.
        Assert.Same(button.GameObject, ui.Events.CurrentSelected);
        // Two presses but one select message, because the second press found the button already
        // selected.
        Assert.Equal(1, byName.Selects);

        // A tap on empty canvas drops the selection.
        ui.Tap(200, 200);
        Assert.Null(ui.Events.CurrentSelected);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AButtonTintsItsTargetGraphicByState()
    {
        UIButton? button = null;
        using var ui = new UIScene(canvas => button = UIScene.Button(canvas, "Play", 1024, 768));
        var image = (UIImage)button!.TargetGraphic!;
        image.Color = new Color(1f, 0.5f, 0f);
        var colors = button.Colors;
        colors.Pressed = new Color(0.5f, 0.5f, 0.5f);
        colors.Selected = new Color(0.8f, 0.8f, 1f);
        colors.Disabled = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        button.Colors = colors;

        // The fade takes a tenth of a second.
        ui.Run(s => s.TouchDown(ui.Px(1024, 768)).Hold(8));
        // The tint multiplies the graphic's own colour channel by channel: (1, 0.5, 0) times 0.5
        // gives (0.5, 0.25, 0). Eight frames are 0.13 s, enough for the fade to finish.
        Assert.Equal(new Color(0.5f, 0.25f, 0f), image.DrawColor);
        ui.Run(s => s.Release().Wait(8));
        // The press selected the button, so letting go leads to the selected tint and not back to
        // the normal one.
        Assert.Equal(SelectionState.Selected, button.CurrentState);
        Assert.Equal(new Color(0.8f, 0.4f, 0f), image.DrawColor);

        button.Interactable = false;
        ui.Host.RunFrames(8);
        // Alpha is multiplied as well: 1 times 0.5 gives 0.5.
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), image.DrawColor);
    }

    /// <summary>
    /// The ways a button can be out of use: its own flag, the flag of a CanvasGroup above it, or
    /// the component being disabled.
    /// </summary>
    public enum Locked
    {
        NotInteractable,
        GroupNotInteractable,
        ComponentDisabled,
    }

    [Theory]
    [InlineData(Locked.NotInteractable)]
    [InlineData(Locked.GroupNotInteractable)]
    [InlineData(Locked.ComponentDisabled)]
    public void AButtonThatCannotBeUsedIgnoresTapsAndCannotBeSelected(Locked how)
    {
        UIButton? button = null;
        using var ui = new UIScene(canvas =>
        {
            var panel = UIScene.Child(canvas, "Panel", new(1024, 768), new(800, 600));
            var group = panel.AddComponent<CanvasGroup>();
            // Placed relative to the panel's bottom-left corner at (624, 468), which puts the
            // button's centre at (1024, 768) on the canvas, where the tap goes.
            button = UIScene.Button(panel, "Play", 400, 300);
            switch (how)
            {
                case Locked.NotInteractable:
                    button.Interactable = false;
                    break;
                case Locked.GroupNotInteractable:
                    group.Interactable = false;
                    break;
                default:
                    button.Enabled = false;
                    break;
            }
        });
        var clicks = 0;
        button!.OnClick.AddListener(() => clicks++);
        var byName = button.GameObject.AddComponent<ByName>();

        ui.Tap(1024, 768);
        // Return would submit a selected button, so this also shows that the tap did not select
        // it.
        ui.Run(s => s.Key(KeyCode.Return).Wait(1));

        Assert.Equal(0, clicks);
        Assert.Equal(0, byName.Clicks);
        // A refused selection is reported by the return value and leaves nothing selected, and no
        // select message is sent.
        Assert.False(ui.Events.SetSelected(button.GameObject));
        Assert.Null(ui.Events.CurrentSelected);
        Assert.Equal(0, byName.Selects);
    }

    [Fact]
    public void TheTopMostGraphicTakesThePointer_CanvasSortOrderFirstThenHierarchy()
    {
        UIButton? onHighCanvas = null, first = null, second = null;
        Canvas? low = null;
        using var ui = new UIScene(canvas =>
        {
            canvas.SortOrder = 5;
            onHighCanvas = UIScene.Button(canvas, "High", 1024, 768);
            low = new GameObject("Low").AddComponent<Canvas>();
            first = UIScene.Button(low, "First", 1024, 768);
            // Same canvas and same spot as First; being the later sibling puts Second on top.
            second = UIScene.Button(low, "Second", 1024, 768);
        });
        var hits = new List<string>();
        onHighCanvas!.OnClick.AddListener(() => hits.Add("high"));
        first!.OnClick.AddListener(() => hits.Add("first"));
        second!.OnClick.AddListener(() => hits.Add("second"));

        ui.Tap(1024, 768);
        // 10 beats the other canvas's 5, so the whole Low canvas now comes before High.
        low!.SortOrder = 10;
        ui.Tap(1024, 768);
        second.GameObject.SetActive(false);
        ui.Tap(1024, 768);

        // The order is kept between frames; moving a widget in the hierarchy alone must renew it.
        second.GameObject.SetActive(true);
        ui.Tap(1024, 768);
        // Detaching and attaching again makes First the last child of Low, and so puts it above
        // Second without changing any sort order.
        first.Transform.SetParent(null);
        first.Transform.SetParent(low.Transform);
        ui.Tap(1024, 768);

        // One entry per tap: High by sort order, Second after Low is raised, First while Second is
        // inactive, Second once it is back, and First after the move.
        Assert.Equal(["high", "second", "first", "second", "first"], hits);
    }
}
