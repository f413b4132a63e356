/*
 * Turns presses, drags and direction keys into a number within a range, and mirrors that number in
 * the anchors of a fill and a handle. Pointer input becomes a 0..1 fraction of the pointer area,
 * passes through NormalizedValue and ends in Set, where key steps and assigned values also arrive.
 * Set limits and stores the value, moves the visuals, then notifies listeners. A press must come
 * before its drag, because it records the handle offset that the drag subtracts.
 */
using System.Numerics;

namespace Lunka.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> the player sets by pressing and dragging
/// along it, or with left/right (up/down for a vertical slider) while it is selected: one step is 1 with
/// <see cref="WholeNumbers"/>, a tenth of the range otherwise. The fill stretches to the value and the handle
/// sits on it; a press on the handle keeps its offset instead of jumping.
/// </summary>
public class UISlider : UISelectable, IBeginDragHandler, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    /// <summary>
    /// Distance along the slider's axis from the handle's centre to the press, in the pointer
    /// area's local units; 0 when the press missed the handle.
    /// </summary>
    [NonSerialized] private float _handleOffset;

    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched along the slider from its start to the value (anchors set by the slider).</summary>
    public UIRect? FillRect { get; set; }

    /// <summary>Put at the value (anchors set by the slider); its parent is the area the pointer is measured in.</summary>
    public UIRect? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, sendCallback: true);
            // Set returns early when the value still fits, yet its fraction of the range has
            // changed, so the visuals are refreshed here: 5 in 0..10 sits at 0.5, but in 0..20 at
            // 0.25.
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, sendCallback: true);
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, sendCallback: true);
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => _wholeNumbers ? MathF.Round(_value, MidpointRounding.AwayFromZero) : _value;
        set => Set(value, sendCallback: true);
    }

    /// <summary>The value as 0..1 across the range.</summary>
    public float NormalizedValue
    {
        get => MathEx.InverseLerp(_minValue, _maxValue, Value);
        set => Value = _minValue + (_maxValue - _minValue) * MathEx.Clamp01(value);
    }

    private bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public void SetValueWithoutNotify(float value) => Set(value, sendCallback: false);

    public override void OnPointerDown(EventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsUsable)
        {
            return;
        }

        // Clears the offset of an earlier press, which would otherwise shift this one.
        _handleOffset = 0f;
        var area = PointerArea();
        if (HandleRect != null && area != null && HandleRect.ContainsCanvasPoint(eventData.Position))
        {
            var handleCentre = area.CanvasToLocal(HandleRect.CanvasBounds.Center);
            var pointer = area.CanvasToLocal(eventData.Position);
            // With the handle's centre at 50 and a press at 53 the offset is 3, so dragging to 63
            // puts the centre at 60.
            _handleOffset = Horizontal ? pointer.X - handleCentre.X : pointer.Y - handleCentre.Y;
            return;
        }

        FollowPointer(eventData.Position);
    }

    public virtual void OnBeginDrag(EventData eventData)
    {
    }

    public virtual void OnDrag(EventData eventData)
    {
        if (IsUsable)
        {
            FollowPointer(eventData.Position);
        }
    }

    public override void OnMove(EventData eventData)
    {
        var along = Horizontal
            ? eventData.MoveDir switch { MoveDirection.Left => -1, MoveDirection.Right => 1, _ => 0 }
            : eventData.MoveDir switch { MoveDirection.Down => -1, MoveDirection.Up => 1, _ => 0 };
        // Moves across the slider's axis, and all moves while it is unusable, go to the base
        // class.
        if (along == 0 || !IsUsable)
        {
            base.OnMove(eventData);
            return;
        }

        // Keeps the handle moving the way the key points: right on a RightToLeft slider lowers the
        // value, which shifts the handle right.
        if (Reversed)
        {
            along = -along;
        }

        var step = _wholeNumbers ? 1f : (_maxValue - _minValue) * 0.1f;
        Set(Value + along * step, sendCallback: true);
        eventData.Use();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Set(_value, sendCallback: false);
        // Needed even after Set, which skips the visuals when the value is unchanged.
        UpdateVisuals();
    }

    protected internal override void Start() => UpdateVisuals();

    private void Set(float input, bool sendCallback)
    {
        // The bounds are ordered first because Math.Clamp throws when the minimum exceeds the
        // maximum.
        var lo = MathF.Min(_minValue, _maxValue);
        var hi = MathF.Max(_minValue, _maxValue);
        var v = Math.Clamp(input, lo, hi);
        if (_wholeNumbers)
        {
            v = MathF.Round(v, MidpointRounding.AwayFromZero);
        }

        // Dragging within one whole-number step ends here, so listeners hear only real changes.
        if (v == _value)
        {
            return;
        }

        // Stored and shown before the callback, so a listener reading Value gets the new one.
        _value = v;
        UpdateVisuals();
        if (sendCallback)
        {
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>
    /// The handle's parent comes first because the handle's anchors are fractions of that
    /// rectangle.
    /// </summary>
    private UIRect? PointerArea() => HandleRect?.ParentRect ?? FillRect?.ParentRect ?? Rect;

    private void FollowPointer(Vector2 canvasPoint)
    {
        var area = PointerArea();
        if (area == null)
        {
            return;
        }

        var local = area.CanvasToLocal(canvasPoint);
        var rect = area.LocalRect;
        // With X -100, width 200, no offset and the pointer at 50, t is 0.75, or 0.25 once
        // reversed; an area without size gives 0 instead of dividing by zero.
        var t = Horizontal
            ? (rect.Width > 0 ? (local.X - _handleOffset - rect.X) / rect.Width : 0f)
            : (rect.Height > 0 ? (local.Y - _handleOffset - rect.Y) / rect.Height : 0f);
        t = MathEx.Clamp01(t);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Horizontal ? 0 : 1;
        if (FillRect != null)
        {
            // Anchors are copied, changed on the slider's axis only and written back, so the other
            // axis keeps its layout. At n = 0.25 a reversed fill spans 0.75 to 1.
            var min = FillRect.AnchorMin;
            var max = FillRect.AnchorMax;
            SetAxis(ref min, axis, Reversed ? 1f - n : 0f);
            SetAxis(ref max, axis, Reversed ? 1f : n);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }

        if (HandleRect != null)
        {
            var at = Reversed ? 1f - n : n;
            var min = HandleRect.AnchorMin;
            var max = HandleRect.AnchorMax;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
