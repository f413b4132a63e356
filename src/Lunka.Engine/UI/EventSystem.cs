using System.Numerics;

namespace Lunka.Engine.UI;

/// <summary>
/// Turns input into UI notifications, in its Update: first keyboard and gamepad navigation (the axes
/// "NavigateHorizontal"/"NavigateVertical", the buttons "Submit"/"Cancel"), then the pointer (one finger
/// at a time; finger 0 is the mouse on desktop), then what the pointer hovers. Put it on one of the first
/// objects a run creates, so clicks are handled before the other components' Update in the same frame.
/// The pointer hits the top-most raycast-target graphic (canvas sort order, then hierarchy order), and the
/// notification goes to the first object from there upwards that handles it. A press that moves
/// <see cref="PixelDragThreshold"/> pixels becomes a drag of the first drag handler above the hit, and then
/// clicks nothing. A press that hits no graphic goes to the board: the nearest collider under the
/// pointer (seen through the main camera) hears "OnMouseDown", and on release "OnMouseUp", then
/// "OnMouseUpAsButton" when the pointer is still over it.
/// </summary>
public sealed class EventSystem : Component
{
    [NonSerialized] private readonly EventData _pointer = new();
    [NonSerialized] private readonly EventData _navigation = new();
    [NonSerialized] private readonly EventData _selection = new();
    [NonSerialized] private GameObject? _selected;
    [NonSerialized] private GameObject? _hovered;
    [NonSerialized] private int _pointerId = -1;
    [NonSerialized] private bool _selecting;
    [NonSerialized] private MoveDirection _repeatDirection;
    [NonSerialized] private double _nextRepeat;
    [NonSerialized] private bool _warnedBindings;
    [NonSerialized] private GameObject? _mousePressed;

    /// <summary>The event system that processes input, or null when there is none.</summary>
    public static EventSystem? Current => EngineContext.TryCurrent?.UI.EventSystem;

    public GameObject? CurrentSelected => _selected;

    /// <summary>Selected by the first navigation move when nothing is selected.</summary>
    public GameObject? FirstSelected { get; set; }

    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>Window pixels a press must move before it becomes a drag.</summary>
    public float PixelDragThreshold { get; set; } = 10f;

    /// <summary>Real seconds a held direction waits before it repeats.</summary>
    public float RepeatDelay { get; set; } = 0.5f;

    /// <summary>Real seconds between repeats of a held direction.</summary>
    public float RepeatInterval { get; set; } = 0.1f;

    /// <summary>How far a stick or axis must go to count as a direction.</summary>
    public float MoveDeadZone { get; set; } = 0.5f;

    /// <summary>True while the tracked pointer is down (from a press on the UI or anywhere else).</summary>
    public bool IsPointerDown => _pointerId >= 0;

    /// <summary>The object the tracked pointer is hovering or pressing, if it is over a graphic.</summary>
    public GameObject? PointerOver => _pointer.PointerCurrentRaycast;

    /// <summary>
    /// Makes the object the selected one: the old one hears "OnDeselect", the new one "OnSelect".
    /// A widget that cannot be used is refused; null clears the selection.
    /// </summary>
    public bool SetSelected(GameObject? obj)
    {
        if (_selecting)
        {
            Log.Warning($"Selecting '{obj?.Name}' while a selection change is being announced was ignored.");
            return false;
        }

        if (obj == _selected)
        {
            return true;
        }

        if (obj != null && (obj.IsDestroyed || !obj.ActiveInHierarchy || (obj.GetComponent<UISelectable>() is { } s && !s.IsUsable)))
        {
            return false;
        }

        _selecting = true;
        try
        {
            var old = _selected;
            Prepare(_selection);
            if (old != null && !old.IsDestroyed)
            {
                UIEventDispatch.Execute(old, UIEventKind.Deselect, _selection);
            }

            _selected = obj;
            _selection.Selected = obj;
            if (obj != null)
            {
                UIEventDispatch.Execute(obj, UIEventKind.Select, _selection);
            }
        }
        finally
        {
            _selecting = false;
        }

        return true;
    }

    /// <summary>The top-most raycast-target graphic at this canvas point, or null.</summary>
    public UIGraphic? Raycast(Vector2 canvasPoint)
    {
        EngineContext.Current.UI.EnsureOrder();
        return RaycastBuilt(canvasPoint);
    }

    /// <summary>Whether a window pixel position (y up) is over a UI graphic that takes the pointer.</summary>
    public bool IsPointerOverUI(Vector2 pixelPosition) => Raycast(ToCanvas(pixelPosition)) != null;

    /// <summary>Whether the tracked pointer (or, with none down, the mouse) is over a UI graphic.</summary>
    public bool IsPointerOverUI() =>
        IsPointerOverUI(_pointerId >= 0 ? _pointer.PixelPosition : EngineContext.Current.Input.MousePosition);

    internal void ClearSelectionQuietly() => _selected = null;

    protected internal override void OnEnable() => EngineContext.Current.UI.AddEventSystem(this);

    protected internal override void OnDisable()
    {
        EngineContext.Current.UI.RemoveEventSystem(this);
        _pointerId = -1;
        _hovered = null;
        _mousePressed = null;
        ResetPointer();
    }

    protected internal override void Update()
    {
        var context = EngineContext.Current;
        if (context.UI.EventSystem != this)
        {
            return;
        }

        if (_selected != null && (_selected.IsDestroyed || !_selected.ActiveInHierarchy))
        {
            _selected = null;
        }

        context.UI.EnsureOrder();
        if (SendNavigationEvents)
        {
            ProcessNavigation(context);
        }

        ProcessPointer(context);
        ProcessHover(context);
    }

    private void ProcessNavigation(EngineContext context)
    {
        var input = context.Input;
        var bindings = input.Bindings;
        if (!bindings.HasAxis("NavigateHorizontal") || !bindings.HasAxis("NavigateVertical") || !bindings.HasButton("Submit") || !bindings.HasButton("Cancel"))
        {
            if (!_warnedBindings)
            {
                _warnedBindings = true;
                Log.Warning("The input bindings lack NavigateHorizontal, NavigateVertical, Submit or Cancel: UI navigation is off.");
            }

            return;
        }

        var h = input.GetAxisRaw("NavigateHorizontal");
        var v = input.GetAxisRaw("NavigateVertical");
        var direction = MoveDirection.None;
        if (MathF.Abs(h) >= MathF.Abs(v) && MathF.Abs(h) >= MoveDeadZone)
        {
            direction = h > 0 ? MoveDirection.Right : MoveDirection.Left;
        }
        else if (MathF.Abs(v) >= MoveDeadZone)
        {
            direction = v > 0 ? MoveDirection.Up : MoveDirection.Down;
        }

        var now = context.Clock.UnscaledTimeExact;
        var move = false;
        if (direction == MoveDirection.None)
        {
            _repeatDirection = MoveDirection.None;
        }
        else if (direction != _repeatDirection)
        {
            move = true;
            _repeatDirection = direction;
            _nextRepeat = now + RepeatDelay;
        }
        // The tolerance absorbs the float rounding of the delay and interval (0.1f is a little over 0.1).
        else if (now + 1e-6 >= _nextRepeat)
        {
            move = true;
            _nextRepeat += RepeatInterval;
            if (_nextRepeat < now)
            {
                _nextRepeat = now + RepeatInterval;
            }
        }

        if (move)
        {
            if (_selected == null)
            {
                if (FirstSelected != null)
                {
                    SetSelected(FirstSelected);
                }
            }
            else
            {
                Prepare(_navigation);
                _navigation.MoveDir = direction;
                _navigation.MoveVector = direction switch
                {
                    MoveDirection.Left => -Vector2.UnitX,
                    MoveDirection.Right => Vector2.UnitX,
                    MoveDirection.Up => Vector2.UnitY,
                    _ => -Vector2.UnitY,
                };
                UIEventDispatch.Execute(_selected, UIEventKind.Move, _navigation);
            }
        }

        if (input.GetKeyDown(KeyCode.Tab))
        {
            var back = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
            if (NextInReadingOrder(context, back) is { } next)
            {
                SetSelected(next.GameObject);
            }
        }

        if (_selected != null && input.GetButtonDown("Submit"))
        {
            Prepare(_navigation);
            _navigation.MoveDir = MoveDirection.None;
            UIEventDispatch.Execute(_selected, UIEventKind.Submit, _navigation);
        }

        if (_selected != null && input.GetButtonDown("Cancel"))
        {
            Prepare(_navigation);
            _navigation.MoveDir = MoveDirection.None;
            UIEventDispatch.Execute(_selected, UIEventKind.Cancel, _navigation);
        }
    }

    /// <summary>
    /// Tab's next (or, with Shift, previous) usable selectable: rows from the top, left to right
    /// within a row, wrapping round; with nothing selected, the first (or last).
    /// </summary>
    private UISelectable? NextInReadingOrder(EngineContext context, bool back)
    {
        var order = new List<(UISelectable Widget, Vector2 At)>();
        foreach (var s in context.UI.Selectables)
        {
            if (s.Navigation != UINavigationMode.None && s.IsUsable && s.Rect is { } rect)
            {
                order.Add((s, rect.CanvasBounds.Center));
            }
        }

        if (order.Count == 0)
        {
            return null;
        }

        // Widgets whose middles are within a few units of height share a row.
        order.Sort((a, b) => MathF.Round(b.At.Y / 8f) != MathF.Round(a.At.Y / 8f) ? b.At.Y.CompareTo(a.At.Y) : a.At.X.CompareTo(b.At.X));
        var at = order.FindIndex(o => o.Widget.GameObject == _selected);
        if (at < 0)
        {
            return order[back ? order.Count - 1 : 0].Widget;
        }

        return order[(at + (back ? -1 : 1) + order.Count) % order.Count].Widget;
    }

    private void ProcessPointer(EngineContext context)
    {
        var touches = context.Input.Touches;
        var index = -1;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (_pointerId >= 0 ? t.FingerId == _pointerId : t.Phase == TouchPhase.Began)
            {
                index = i;
                break;
            }
        }

        if (index < 0)
        {
            if (_pointerId >= 0)
            {
                // The finger vanished without an end: let go without a click.
                Release(_pointer.PixelPosition, click: false);
            }

            return;
        }

        var touch = touches[index];
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Press(touch.FingerId, touch.Position, context);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                MoveTo(touch.Position);
                break;
            default:
                MoveTo(touch.Position);
                Release(touch.Position, click: touch.Phase == TouchPhase.Ended);
                break;
        }
    }

    private void Press(int fingerId, Vector2 pixel, EngineContext context)
    {
        _pointerId = fingerId;
        var d = _pointer;
        ResetPointer();
        Prepare(d);
        var canvas = ToCanvas(pixel);
        d.PointerId = fingerId;
        d.PixelPosition = pixel;
        d.PressPixelPosition = pixel;
        d.Position = canvas;
        d.PressPosition = canvas;
        d.Delta = Vector2.Zero;
        d.PressTime = context.Clock.UnscaledTime;
        var hit = RaycastBuilt(canvas)?.GameObject;
        d.PointerCurrentRaycast = hit;

        // A press elsewhere drops the selection; a selectable pressed selects itself.
        if (UIEventDispatch.GetHandler(hit, UIEventKind.Select) != _selected)
        {
            SetSelected(null);
        }

        var press = UIEventDispatch.ExecuteHierarchy(hit, UIEventKind.PointerDown, d)
            ?? UIEventDispatch.GetHandler(hit, UIEventKind.PointerClick);
        d.PointerPress = press;
        d.RawPointerPress = hit;
        d.EligibleForClick = true;
        d.PointerDrag = UIEventDispatch.GetHandler(hit, UIEventKind.Drag);
        d.Dragging = false;

        _mousePressed = hit == null ? ColliderUnder(pixel) : null;
        _mousePressed?.SendMessage("OnMouseDown");
    }

    /// <summary>The object of the nearest collider (smallest z) under a window pixel, through the main camera.</summary>
    public static GameObject? ColliderUnder(Vector2 pixel)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            return null;
        }

        var world = camera.ScreenToWorldPoint(new Vector3(pixel, 0f));
        GameObject? nearest = null;
        var nearestZ = float.PositiveInfinity;
        foreach (var collider in Physics.Physics.OverlapPointAll(new Vector2(world.X, world.Y)))
        {
            var z = collider.Transform.Position.Z;
            if (z < nearestZ && collider.GameObject.ActiveInHierarchy)
            {
                nearestZ = z;
                nearest = collider.GameObject;
            }
        }

        return nearest;
    }

    private void MoveTo(Vector2 pixel)
    {
        var d = _pointer;
        var canvas = ToCanvas(pixel);
        d.Delta = canvas - d.Position;
        d.Position = canvas;
        d.PixelPosition = pixel;
        d.PointerCurrentRaycast = RaycastBuilt(canvas)?.GameObject;
        if (d.PointerDrag == null)
        {
            return;
        }

        if (!d.Dragging && Vector2.Distance(pixel, d.PressPixelPosition) >= PixelDragThreshold)
        {
            d.Dragging = true;
            UIEventDispatch.Execute(d.PointerDrag, UIEventKind.BeginDrag, d);
            if (d.PointerPress != d.PointerDrag)
            {
                // The drag takes the press over: what was pressed lets go and will not be clicked.
                UIEventDispatch.Execute(d.PointerPress, UIEventKind.PointerUp, d);
                d.EligibleForClick = false;
                d.PointerPress = null;
                d.RawPointerPress = null;
            }
        }

        if (d.Dragging && d.Delta != Vector2.Zero)
        {
            UIEventDispatch.Execute(d.PointerDrag, UIEventKind.Drag, d);
        }
    }

    private void Release(Vector2 pixel, bool click)
    {
        var d = _pointer;
        var hit = RaycastBuilt(ToCanvas(pixel))?.GameObject;
        d.PointerCurrentRaycast = hit;
        var press = d.PointerPress;
        UIEventDispatch.Execute(press, UIEventKind.PointerUp, d);
        if (click && press != null && d.EligibleForClick && UIEventDispatch.GetHandler(hit, UIEventKind.PointerClick) == press)
        {
            UIEventDispatch.Execute(press, UIEventKind.PointerClick, d);
        }

        if (d.Dragging && d.PointerDrag != null)
        {
            UIEventDispatch.Execute(d.PointerDrag, UIEventKind.EndDrag, d);
        }

        var mouse = _mousePressed;
        _mousePressed = null;
        if (mouse != null && !mouse.IsDestroyed)
        {
            mouse.SendMessage("OnMouseUp");
            if (click && !mouse.IsDestroyed && ColliderUnder(pixel) == mouse)
            {
                mouse.SendMessage("OnMouseUpAsButton");
            }
        }

        _pointerId = -1;
        ResetPointer();
    }

    private void ProcessHover(EngineContext context)
    {
        GameObject? over;
        if (_pointerId >= 0)
        {
            over = _pointer.PointerCurrentRaycast;
        }
        else if (context.Input.MouseActsAsTouch)
        {
            over = RaycastBuilt(ToCanvas(context.Input.MousePosition))?.GameObject;
        }
        else
        {
            over = null;
        }

        var enter = UIEventDispatch.GetHandler(over, UIEventKind.PointerEnter);
        if (enter == _hovered)
        {
            return;
        }

        var old = _hovered;
        _hovered = enter;
        _pointer.PointerEnter = enter;
        if (old != null && !old.IsDestroyed)
        {
            UIEventDispatch.Execute(old, UIEventKind.PointerExit, _pointer);
        }

        if (enter != null)
        {
            UIEventDispatch.Execute(enter, UIEventKind.PointerEnter, _pointer);
        }
    }

    private UIGraphic? RaycastBuilt(Vector2 canvasPoint)
    {
        var graphics = EngineContext.Current.UI.OrderedGraphics;
        for (var i = graphics.Count - 1; i >= 0; i--)
        {
            var g = graphics[i];
            if (g.Hit(canvasPoint))
            {
                return g;
            }
        }

        return null;
    }

    private static Vector2 ToCanvas(Vector2 pixel) => ScreenLayout.PixelToCanvas(pixel, EngineContext.Current.Display.Height);

    private void Prepare(EventData data)
    {
        data.EventSystem = this;
        data.Selected = _selected;
        data.ResetUsed();
    }

    private void ResetPointer()
    {
        var d = _pointer;
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerDrag = null;
        d.Dragging = false;
        d.EligibleForClick = false;
    }
}
