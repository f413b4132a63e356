namespace Lunka.Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on: turning one on turns the others off. Unless switching off is allowed,
/// one toggle stays on: the on one cannot be turned off by clicking it, and an empty group turns its first toggle on.
/// </summary>
public sealed class UIToggleGroup : Component
{
    private readonly List<UIToggle> _toggles = [];

    public bool AllowSwitchOff { get; set; }

    /// <summary>The enabled toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<UIToggle> Toggles => _toggles;

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
        {
            if (t.IsOn)
            {
                return true;
            }
        }

        return false;
    }

    public UIToggle? GetFirstActiveToggle()
    {
        foreach (var t in _toggles)
        {
            if (t.IsOn)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Turns every other toggle off; a toggle calls it when it turns on.</summary>
    public void NotifyToggleOn(UIToggle toggle, bool sendCallback = true)
    {
        if (!_toggles.Contains(toggle))
        {
            Log.Warning($"Toggle '{toggle.Name}' is not in the group on '{Name}'.");
            return;
        }

        for (var i = 0; i < _toggles.Count; i++)
        {
            var other = _toggles[i];
            if (other != toggle && other.IsOn)
            {
                other.Set(false, sendCallback);
            }
        }
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            for (var i = 0; i < _toggles.Count; i++)
            {
                _toggles[i].Set(false, sendCallback);
            }
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    /// <summary>Leaves exactly one toggle on when switching off is not allowed, and never more than one.</summary>
    public void EnsureValidState()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0)
        {
            _toggles[0].IsOn = true;
        }

        var first = GetFirstActiveToggle();
        if (first != null)
        {
            NotifyToggleOn(first);
        }
    }

    internal void Register(UIToggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Unregister(UIToggle toggle) => _toggles.Remove(toggle);

    protected internal override void Start() => EnsureValidState();
}
