namespace Lunka.Game.Navigation;

/// <summary>
/// On a widget panel: selects its start widget when the panel is shown, and again whenever nothing is
/// selected while a gamepad (or the keyboard's focus mode) is in use; with <see cref="restore"/> it gives
/// back, when the panel goes away, the selection it found when the panel was first shown.
/// </summary>
public class EventSystemSelector : Component
{
    /// <summary>The widget to select when the panel is shown; none leaves the selection as it is.</summary>
    public GameObject? startWidget;

    public bool restore;

    [NonSerialized] private GameObject? _remembered;

    protected override void OnEnable() => SelectStep();

    protected override void Start() => SelectStep();

    protected override void Update()
    {
        var events = EventSystemSingleton.Instance.EventSystem;
        if (events != null && events.CurrentSelected == null && (InputSettings.IsJoystickPresent() || baseGamepadSingleton.UseJoystick))
        {
            SelectStep();
        }
    }

    protected override void OnDisable()
    {
        var events = EventSystem.Current;
        if (events == null)
        {
            return;
        }

        if (events.FirstSelected == startWidget)
        {
            events.FirstSelected = null;
        }

        if (restore)
        {
            events.SetSelected(_remembered is { IsDestroyed: false } remembered ? remembered : null);
        }
    }

    private void SelectStep()
    {
        var events = EventSystemSingleton.Instance.EventSystem;
        if (events == null)
        {
            return;
        }

        if (_remembered == null || _remembered.IsDestroyed)
        {
            _remembered = events.CurrentSelected;
        }

        if (startWidget != null)
        {
            // A mouse click drops the selection; the first arrow key afterwards brings it back here.
            events.FirstSelected = startWidget;
            events.SetSelected(startWidget);
        }
    }
}
