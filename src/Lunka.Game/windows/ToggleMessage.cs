namespace Lunka.Game.Windows;

/// <summary>
/// Binds a toggle by name, as <see cref="ButtonMessage"/> binds a button: every change of the toggle
/// sends <see cref="message"/> to <see cref="target"/>. The handler reads the toggle's state itself.
/// </summary>
public class ToggleMessage : Component
{
    public GameObject? target;
    public string message = "";

    [NonSerialized] private UIToggle? _toggle;

    protected override void Awake()
    {
        _toggle = GetComponent<UIToggle>();
        if (_toggle == null)
        {
            Log.Warning("ToggleMessage on " + Name + " has no toggle to listen to.");
            return;
        }

        _toggle.OnValueChanged.AddListener(Send);
    }

    protected override void OnDestroy() => _toggle?.OnValueChanged.RemoveListener(Send);

    private void Send(bool _)
    {
        if (target != null && !target.IsDestroyed && message.Length > 0)
        {
            target.SendMessage(message);
        }
    }
}
