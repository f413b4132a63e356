using System.Numerics;

namespace Lunka.Engine.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

public enum UITransition
{
    None,
    ColorTint,
    SpriteSwap,
}

public enum UINavigationMode
{
    /// <summary>Never selected by navigation or by a press.</summary>
    None,

    /// <summary>Moves go to the nearest usable selectable in the pressed direction.</summary>
    Automatic,

    /// <summary>Moves go to the selectables named in SelectOnUp/Down/Left/Right.</summary>
    Explicit,
}

/// <summary>
/// A widget the player can point at, press and select: it shows its state (normal, highlighted,
/// pressed, selected, disabled) on a target graphic and moves the selection when navigated.
/// A selectable that is off, non-interactable, or under a non-interactable <see cref="CanvasGroup"/>
/// can be neither selected nor pressed nor clicked.
/// </summary>
public class UISelectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler, IMoveHandler
{
    private bool _interactable = true;
    private ColorBlock _colors = ColorBlock.Default;
    private SpriteState _spriteState;
    [NonSerialized] private bool _pointerInside;
    [NonSerialized] private bool _pointerDown;
    [NonSerialized] private bool _hasSelection;
    [NonSerialized] private double _flashUntil = -1;
    [NonSerialized] private Color _tintFrom = Color.White;
    [NonSerialized] private Color _tintTo = Color.White;
    [NonSerialized] private float _tintElapsed;
    [NonSerialized] private bool _tintStarted;
    [NonSerialized] private SpriteFrame? _normalSprite;
    [NonSerialized] private SelectionState _swapState;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public UITransition Transition { get; set; } = UITransition.ColorTint;

    public ColorBlock Colors
    {
        get => _colors;
        set => _colors = value;
    }

    public SpriteState SpriteState
    {
        get => _spriteState;
        set => _spriteState = value;
    }

    /// <summary>The graphic the state shows on; an image or text on the same object when not set.</summary>
    public UIGraphic? TargetGraphic { get; set; }

    public UINavigationMode Navigation { get; set; } = UINavigationMode.Automatic;

    public UISelectable? SelectOnUp { get; set; }

    public UISelectable? SelectOnDown { get; set; }

    public UISelectable? SelectOnLeft { get; set; }

    public UISelectable? SelectOnRight { get; set; }

    /// <summary>Interactable and not locked by a canvas group above.</summary>
    public bool IsInteractable() => _interactable && Owner != null && CanvasGroup.InteractableAt(GameObject);

    /// <summary>On, active, and interactable: it can be selected, pressed and clicked.</summary>
    public bool IsUsable => IsActiveAndEnabled && IsInteractable();

    public bool IsPressed => IsActiveAndEnabled && _pointerInside && _pointerDown;

    public bool IsSelected => EventSystem.Current?.CurrentSelected == Owner && Owner != null;

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (IsPressed || (_flashUntil >= 0 && EngineContext.Current.Clock.UnscaledTimeExact < _flashUntil))
            {
                return SelectionState.Pressed;
            }

            if (_hasSelection)
            {
                return SelectionState.Selected;
            }

            return _pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Makes this the event system's selected object (when it can be selected).</summary>
    public bool Select() => EventSystem.Current is { } es && es.SetSelected(GameObject);

    /// <summary>
    /// The selectable a move in this direction (canvas units, y up) goes to, or null. From outside a
    /// toggle group only its toggle that is on can be reached.
    /// </summary>
    public UISelectable? FindSelectable(Vector2 direction)
    {
        direction = MathEx.SafeNormalize(direction);
        if (direction == Vector2.Zero || Rect is not { } myRect || EngineContext.TryCurrent is not { } context)
        {
            return null;
        }

        var bounds = myRect.CanvasBounds;
        var from = bounds.Center + new Vector2(direction.X * bounds.Width * 0.5f, direction.Y * bounds.Height * 0.5f);
        UISelectable? best = null;
        var bestScore = float.NegativeInfinity;
        var all = context.UI.Selectables;
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s == this || s.Navigation == UINavigationMode.None || !s.IsUsable || s.Rect is not { } r)
            {
                continue;
            }

            // A move into a group of toggles lands on the one that is on, as on a row of radio buttons;
            // within the group every toggle can be reached.
            if (s is UIToggle { IsOn: false, Group: { } group } && group.AnyTogglesOn() && (this as UIToggle)?.Group != group)
            {
                continue;
            }

            var to = r.CanvasBounds.Center - from;
            var along = Vector2.Dot(direction, to);
            if (along <= 0)
            {
                continue;
            }

            // Aligned and near beats far: the score falls with the square of the distance.
            var score = along / MathF.Max(to.LengthSquared(), 0.0001f);
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }

        return best;
    }

    public UISelectable? FindSelectableOnLeft() => Navigation == UINavigationMode.Explicit ? SelectOnLeft : FindSelectable(-Vector2.UnitX);

    public UISelectable? FindSelectableOnRight() => Navigation == UINavigationMode.Explicit ? SelectOnRight : FindSelectable(Vector2.UnitX);

    public UISelectable? FindSelectableOnUp() => Navigation == UINavigationMode.Explicit ? SelectOnUp : FindSelectable(Vector2.UnitY);

    public UISelectable? FindSelectableOnDown() => Navigation == UINavigationMode.Explicit ? SelectOnDown : FindSelectable(-Vector2.UnitY);

    public UIRect? Rect => Owner?.GetComponent<UIRect>();

    protected internal override void Awake()
    {
        TargetGraphic ??= GameObject.GetComponent<UIGraphic>();
    }

    protected internal override void OnEnable()
    {
        EngineContext.Current.UI.AddSelectable(this);
        _hasSelection = IsSelected;
        ApplyState(instant: true);
    }

    protected internal override void OnDisable()
    {
        EngineContext.Current.UI.RemoveSelectable(this);
        _pointerInside = false;
        _pointerDown = false;
        _hasSelection = false;
        if (EventSystem.Current is { } es && es.CurrentSelected == GameObject)
        {
            es.ClearSelectionQuietly();
        }

        ApplyState(instant: true);
    }

    protected internal override void Update() => ApplyState(instant: false);

    public virtual void OnPointerDown(EventData eventData)
    {
        if (!IsUsable)
        {
            return;
        }

        if (Navigation != UINavigationMode.None && eventData.EventSystem is { } es)
        {
            es.SetSelected(GameObject);
        }

        _pointerDown = true;
    }

    public virtual void OnPointerUp(EventData eventData) => _pointerDown = false;

    public virtual void OnPointerEnter(EventData eventData) => _pointerInside = true;

    public virtual void OnPointerExit(EventData eventData) => _pointerInside = false;

    public virtual void OnSelect(EventData eventData) => _hasSelection = true;

    public virtual void OnDeselect(EventData eventData) => _hasSelection = false;

    public virtual void OnMove(EventData eventData)
    {
        var target = eventData.MoveDir switch
        {
            MoveDirection.Left => FindSelectableOnLeft(),
            MoveDirection.Right => FindSelectableOnRight(),
            MoveDirection.Up => FindSelectableOnUp(),
            MoveDirection.Down => FindSelectableOnDown(),
            _ => null,
        };
        if (target != null && target.IsUsable && eventData.EventSystem is { } es)
        {
            es.SetSelected(target.GameObject);
            eventData.Use();
        }
    }

    /// <summary>Shows the pressed state for one fade's length, as a submit from the keyboard does.</summary>
    protected void FlashPressed()
    {
        _flashUntil = EngineContext.Current.Clock.UnscaledTimeExact + Math.Max(_colors.FadeDuration, 0.05f);
    }

    private void ApplyState(bool instant)
    {
        var target = TargetGraphic;
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        var state = IsActiveAndEnabled ? CurrentState : SelectionState.Normal;
        switch (Transition)
        {
            case UITransition.ColorTint:
                FadeTint(target, TintFor(state), instant);
                break;
            case UITransition.SpriteSwap:
                SwapSprite(target, state);
                break;
            default:
                target.StateTint = Color.White;
                break;
        }
    }

    private Color TintFor(SelectionState state) => state switch
    {
        SelectionState.Highlighted => _colors.Highlighted,
        SelectionState.Pressed => _colors.Pressed,
        SelectionState.Selected => _colors.Selected,
        SelectionState.Disabled => _colors.Disabled,
        _ => _colors.Normal,
    };

    private void FadeTint(UIGraphic target, Color wanted, bool instant)
    {
        if (instant || !_tintStarted || _colors.FadeDuration <= 0f)
        {
            _tintStarted = true;
            _tintFrom = _tintTo = wanted;
            _tintElapsed = 0f;
            target.StateTint = wanted;
            return;
        }

        if (wanted != _tintTo)
        {
            _tintFrom = target.StateTint;
            _tintTo = wanted;
            _tintElapsed = 0f;
        }

        _tintElapsed += EngineContext.Current.Clock.UnscaledDeltaTime;
        target.StateTint = _tintElapsed >= _colors.FadeDuration
            ? _tintTo
            : Color.Lerp(_tintFrom, _tintTo, _tintElapsed / _colors.FadeDuration);
    }

    private void SwapSprite(UIGraphic target, SelectionState state)
    {
        if (target is not UIImage image)
        {
            return;
        }

        if (state == _swapState)
        {
            return;
        }

        // The frame shown in the normal state is whatever the image had when it left it.
        if (_swapState == SelectionState.Normal)
        {
            _normalSprite = image.Sprite;
        }

        _swapState = state;
        var frame = state switch
        {
            SelectionState.Highlighted => _spriteState.Highlighted,
            SelectionState.Pressed => _spriteState.Pressed,
            SelectionState.Selected => _spriteState.Selected,
            SelectionState.Disabled => _spriteState.Disabled,
            _ => null,
        };
        image.Sprite = frame ?? _normalSprite;
    }
}
