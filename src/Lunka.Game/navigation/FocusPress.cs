namespace Lunka.Game.Navigation;

/// <summary>
/// Lets the pad's A button or Return press a sprite button that holds the focus: it sends the
/// button's own press message (what a click on its collider would send) to its object.
/// </summary>
public class FocusPress : Component
{
    /// <summary>The message a click sends: "OnMouseUpAsButton" or "OnMouseDown", as the button listens.</summary>
    public string message = "OnMouseUpAsButton";

    /// <summary>The object that hears the press; this one when not set.</summary>
    public GameObject? target;

    [NonSerialized] private baseGamepad? _element;

    protected override void Awake() => _element = GetComponent<baseGamepad>();

    protected override void Update()
    {
        if (_element == null || baseGamepad.selected != _element || !baseGamepadSingleton.UseJoystick || !_element.buttonActive)
        {
            return;
        }

        if (Input.GetButtonDown(InputSettings.ButtonA) || Input.GetKeyDown(InputSettings.JoystickReturn))
        {
            (target ?? GameObject).SendMessage(message);
        }
    }
}
