namespace Lunka.Engine.UI;

/// <summary>
/// An on/off switch: a click or a submit flips it; its <see cref="Graphic"/> (the check mark) shows only while on.
/// In a <see cref="UIToggleGroup"/> turning it on turns the group's others off.
/// <see cref="OnValueChanged"/> hears every real change, whether from the player, code or the group.
/// </summary>
public class UIToggle : UISelectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private UIToggleGroup? _group;

    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while the toggle is on, hidden while it is off.</summary>
    public UIGraphic? Graphic { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, sendCallback: true);
    }

    public UIToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
            {
                return;
            }

            var live = IsActiveAndEnabled;
            if (live)
            {
                _group?.Unregister(this);
            }

            _group = value;
            if (live && value != null)
            {
                value.Register(this);
                if (_isOn)
                {
                    value.NotifyToggleOn(this);
                }
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, sendCallback: false);

    public virtual void OnPointerClick(EventData eventData) => Flip();

    public virtual void OnSubmit(EventData eventData)
    {
        if (IsUsable)
        {
            FlashPressed();
        }

        Flip();
    }

    internal void Set(bool value, bool sendCallback)
    {
        if (_isOn == value)
        {
            return;
        }

        var before = _isOn;
        _isOn = value;
        if (_group != null && _group.IsActiveAndEnabled && IsActiveAndEnabled)
        {
            // The last one on of a group that must keep one stays on.
            if (_isOn || (!_group.AnyTogglesOn() && !_group.AllowSwitchOff))
            {
                _isOn = true;
                _group.NotifyToggleOn(this, sendCallback);
            }
        }

        ShowGraphic();
        if (sendCallback && _isOn != before)
        {
            OnValueChanged.Invoke(_isOn);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (_group != null)
        {
            _group.Register(this);
            if (_isOn && _group.IsActiveAndEnabled)
            {
                _group.NotifyToggleOn(this);
            }
        }

        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        _group?.Unregister(this);
        base.OnDisable();
    }

    private void Flip()
    {
        if (IsUsable)
        {
            IsOn = !_isOn;
        }
    }

    private void ShowGraphic()
    {
        if (Graphic != null)
        {
            Graphic.StateAlpha = _isOn ? 1f : 0f;
        }
    }
}
